extern alias GameCode;

global using LevelController = GameCode::Ragbrawl.Game;

// The engine has one current runtime at a time; tests in this assembly run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
