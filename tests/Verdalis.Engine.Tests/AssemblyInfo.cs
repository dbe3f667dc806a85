// The engine's static facades point at one current context, so engine tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
