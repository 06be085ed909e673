// Every test class runs in parallel with the others: the engine layer keeps no state between engines
// (the machine clock's shared instance is used by one class only).
