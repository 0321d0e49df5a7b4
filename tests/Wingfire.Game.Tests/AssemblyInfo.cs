// Tests that boot the game share its class-level state (the live instances, the mission index, the first-pool
// flags), as one process would: they run one at a time in the assembly's own collection. A class whose tests keep to
// the state of engines of their own joins OwnState.Collection and runs beside them.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
