// Game code keeps process-wide state (signals, settings, pools): its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
