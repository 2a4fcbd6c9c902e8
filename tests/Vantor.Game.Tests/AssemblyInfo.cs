// Game tests share process-wide state (signals, SDK object, registries): run them one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
