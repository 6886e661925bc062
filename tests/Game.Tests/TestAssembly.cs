// The game's services are process-wide singletons (GameManager, SDKManager, AdManager), so tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
