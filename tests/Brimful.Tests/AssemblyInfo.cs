// Every game's values live in its own world, so tests run in parallel; those that share the display or the
// process run apart, in the collections of Fixtures/DisplayCollection.cs and Fixtures/ProcessCollection.cs.
