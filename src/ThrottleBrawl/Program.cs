/*
 * App.Execute's result becomes the exit code; JitProfile.Start must come first.
 */
using ThrottleBrawl.App;
using ThrottleBrawl.Engine.Platform;

JitProfile.Start(args, UserFolders.Cache());
return App.Execute(args, Console.Out, Console.Error);
