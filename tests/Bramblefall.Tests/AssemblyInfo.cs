// Tests that touch the game's process-wide statics share this assembly's one collection and run one at a time, each
// between two GameStatics.Reset calls. A class whose state lives wholly in its own GameHost (the engine tests, which
// may not use the game) takes a collection of its own with [Collection(nameof(ItsClass))] and runs beside them.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
