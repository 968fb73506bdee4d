using ThrottleBrawl.App;

return App.Execute(args, Console.Out, Console.Error);
