// The engine's log and services are process-wide, so tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
