// The running engine is process-wide (static facades reach it): engine tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
