// The engine keeps process-wide state (time, scenes, the event registry, the input model),
// so tests in one assembly run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
