// Game singletons and the catalogues' lazy instances are static: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
