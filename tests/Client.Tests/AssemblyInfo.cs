// Engine and Lua state are process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
