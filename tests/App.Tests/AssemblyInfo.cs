// The app's statics (data folder, store, current engine) are process-wide: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
