// The engine's static facades point at one current context, so these tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
