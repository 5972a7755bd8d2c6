// Test classes run in parallel. Those that touch the controller's class-level colour choices share one collection
// (ControllerColours), so they run one at a time beside the rest; those that count allocated bytes run alone at
// the end (AllocationMeasurements).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
