// The client runs on the process-wide engine.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
