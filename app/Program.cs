/*
 * Turns the outcome of a run into the process exit code: the runner's own result, 0 for help, 2
 * for bad options, 3 without a display, the runner's constants for a host folder or content
 * failure, and 1 for any other exception.
 */
using Engine;

namespace CollectionApp;

/// <summary>Entry point: reads the command line and runs the collection in a window or headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            var options = AppOptions.Parse(args);
            if (options.ShowHelp)
            {
                Console.WriteLine(AppOptions.Usage);
                return 0;
            }
            return AppRunner.Run(options);
        }
        catch (AppOptionsException ex)
        {
            Console.Error.WriteLine(ex.Message);
            Console.Error.WriteLine(AppOptions.Usage);
            return 2;
        }
        catch (Engine.Backend.Raylib.NoDisplayException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 3;
        }
        catch (CollectionHost.HostFolderException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return AppRunner.HostFolderNotMade;
        }
        catch (ContentMissingException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return AppRunner.ContentMissing;
        }
        catch (Exception ex)
        {
            // The cases above print only a message; here the whole exception is logged, stack
            // trace included, because its cause is not known.
            Log.Error("Unhandled exception: " + ex);
            return 1;
        }
    }
}
