// The engine keeps one running world per process (the game's services are single instances),
// so tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
