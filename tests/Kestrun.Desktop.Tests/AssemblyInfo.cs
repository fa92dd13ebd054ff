// The program keeps process-wide state (the engine, the game's start-up), so tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
