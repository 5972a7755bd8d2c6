// Test classes run in parallel. Those that touch the controller's class-level colour choices share one collection
// (ControllerColours), and those that open real windows another (OpenWindows), so each set runs one at a time
// beside the rest; those that count allocated bytes run alone at the end (AllocationMeasurements).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
