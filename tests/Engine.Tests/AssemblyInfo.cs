// Each test's world holds its own services, translations, bundles and singletons, so test classes
// run side by side; the few that touch what a process shares (the log file and standard error,
// environment variables, the process's allocation count) are in the serial ProcessState collection.
