using Game.Storage.Database;

// Writes the packaged default user database (assets/StreamingAssets/ud.lvl), which the game copies to a user's
// file when it is missing. Run from the repository root: dotnet run --project tools/DefaultDbMaker [output path]
var output = args.Length > 0 ? args[0] : Path.Combine("assets", "StreamingAssets", "ud.lvl");
var folder = Path.GetDirectoryName(Path.GetFullPath(output));
if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
DefaultUserDatabase.Create(output);
Console.WriteLine($"wrote {Path.GetFullPath(output)} ({new FileInfo(output).Length} bytes)");
