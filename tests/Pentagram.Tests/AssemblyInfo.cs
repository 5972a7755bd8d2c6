// The colour choices are class-level state shared by every controller, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
