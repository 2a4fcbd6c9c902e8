// Game code keeps process-wide state (signals, registered instances): its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
