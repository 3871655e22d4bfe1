using Engine.Desktop;

// Runs the backend's sample scene in a window: dotnet DesktopSample.dll [--screenshot FILE --frames N] [--script FILE] [--size WxH]
var options = DesktopOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine(error);
    return 1;
}
return SampleApp.Run(options);
