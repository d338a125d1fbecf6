// The layer's callback table and log sink are process-wide, like the engine's state.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
