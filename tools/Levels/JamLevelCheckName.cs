// The tool's own file-level jam check, named apart from the puzzle's build-time check.
global using JamLevelCheck = Levels.Jam.JamLevelCheck;
