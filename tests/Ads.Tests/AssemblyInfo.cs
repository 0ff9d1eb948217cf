// One engine runtime is current per process, and the ad network and the facade's events are static,
// so the tests of this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
