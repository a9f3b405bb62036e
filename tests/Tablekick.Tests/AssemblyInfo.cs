// The game keeps match-wide state in class-level fields, as one running game does; tests that run games
// must therefore take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
