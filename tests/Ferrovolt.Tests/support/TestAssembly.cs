// The game keeps its process-wide objects in class-wide fields (the game state, the sound manager,
// the projectile pool), so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
