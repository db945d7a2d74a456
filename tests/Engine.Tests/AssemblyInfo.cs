// The developer log and a few registries are process-wide, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
