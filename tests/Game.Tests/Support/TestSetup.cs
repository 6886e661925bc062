// The stage runtime keeps process-wide state (the running GameManager, the chosen stage), so the tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
