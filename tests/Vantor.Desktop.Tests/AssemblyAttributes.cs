// Raylib allows one window and one audio device per process: desktop tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
