using Content;

// content build | serve | fetch: see tools/Content/README in content/README.md for the workflow.
return await CommandLine.RunAsync(args);
