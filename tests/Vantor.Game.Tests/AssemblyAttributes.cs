// Game code keeps process-wide static state (signals, instances, registries): tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
