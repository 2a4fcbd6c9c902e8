// The publisher tests drive the game's SDK object and engine, which are process-wide: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
