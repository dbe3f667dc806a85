// Game code reaches the engine through static facades that point at one current context, and
// several framework modules are process-wide, so the game's tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
