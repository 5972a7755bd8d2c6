// Test classes run in parallel; those that touch the controller's class-level colour choices share one
// collection (ControllerColours), so they run one at a time beside the rest.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
