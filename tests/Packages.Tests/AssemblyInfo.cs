// One engine runtime is current per process and the store is process-wide, so the tests of this
// assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
