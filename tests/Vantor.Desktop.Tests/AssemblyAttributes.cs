// Raylib allows one window and one audio device per process: the desktop tests share one collection and run one at
// a time. Only a test that drives the game solely in child processes may name a collection of its own, and so run
// beside them (ReplayRoundTripTests: half a minute of real-time windows).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
