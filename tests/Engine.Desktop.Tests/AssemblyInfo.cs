// One window per process, and engine state is process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
