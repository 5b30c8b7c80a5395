using System.Globalization;
using System.Diagnostics;
using Raylib_cs;

// The floor for the game's start-up: a raylib window of the same size that draws one frame.
int width = args.Length > 1 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 720;
int height = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1280;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(width, height, "bare window");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.DarkGray);
Raylib.EndDrawing();
double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
Console.WriteLine($"first frame drawn {ms:0} ms after the process started");
Raylib.CloseWindow();
