// The engine's facades (Time, Debug, the current engine) are process-wide, so test classes take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
