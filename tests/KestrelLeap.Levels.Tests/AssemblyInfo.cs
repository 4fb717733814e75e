// Game code keeps class-wide state (the manager, the loaded record, the analytics wrapper): tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
