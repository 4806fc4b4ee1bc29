/*
 * Holds the console's built-in commands as static methods marked with ConsoleCommand, each taking
 * the words after the command name as Argument values. Methods that read args[0] without a length
 * test rely on the MinArgCount in their attribute. Most work is passed on: to the shell for
 * running lines and storing variables, to GameStatsAnalyst for the overlay, and to the host for
 * time, frame rate and objects. CommandSpawn is the longest path, checking all requested component
 * types before it creates a cube. JoinArguments turns words back into one text for the time, print
 * and set commands.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Quarnfeld.Host;
using Quarnfeld.Host.Reflection;
using Quarnfeld.Host.Rendering;

namespace NimbrelFPSRuntime.CoreModules.CommandLine
{
    /// <summary>The framework's own console commands.</summary>
    public static class BuiltinCommands
    {
        [ConsoleCommand(Help = "Clear the command console", MaxArgCount = 0)]
        public static void CommandClear(Argument[] args) => Console.Buffer.Clear();

        [ConsoleCommand(Help = "History of console commands", MaxArgCount = 0)]
        public static void CommandHistory(Argument[] args)
        {
            var history = Console.History.Commands;
            if (history.Count == 0)
            {
                Console.Log(ConsoleLog.LogType.Warning, "History is empty");
                return;
            }
            Console.Log(ConsoleLog.LogType.Warning, "History has {0} commands", history.Count);
            // Entries are numbered from 1 for the reader, while the list itself starts at 0.
            for (int i = 0; i < history.Count; i++) Console.Log("{0}: {1}", i + 1, history[i]);
        }

        [ConsoleCommand(Help = "Display help information about a command", MaxArgCount = 1)]
        public static void CommandHelp(Argument[] args)
        {
            var commands = Console.Shell.GetCommands();
            if (args.Length == 0)
            {
                foreach (var (name, info) in commands) Console.Log("{0}: {1}", name.PadRight(16), info.help ?? string.Empty);
                return;
            }
            // The lookup uses the upper-case form, so "help stats" asks for STATS, and the error
            // message shows that form too.
            string wanted = args[0].GetStringValue().ToUpperInvariant();
            if (!commands.TryGetValue(wanted, out var command))
            {
                Console.Shell.IssueErrorMessage("Command {0} could not be found.", wanted);
                return;
            }
            if (string.IsNullOrEmpty(command.help)) Console.Log("{0} does not provide any help documentation.", wanted);
            else if (string.IsNullOrEmpty(command.hint)) Console.Log(command.help);
            else Console.Log("{0}\nUsage: {1}", command.help, command.hint);
        }

        [ConsoleCommand(Help = "Time the execution of a command", MinArgCount = 1)]
        public static void CommandTime(Argument[] args)
        {
            var watch = Stopwatch.StartNew();
            // The words are joined again with single spaces and run as a full console line, so the
            // measured time includes the shell's own handling of it.
            Console.Shell.RunCommand(JoinArguments(args, 0));
            watch.Stop();
            // Elapsed ticks are 100 ns each, 10,000 to the millisecond. Dividing by a double keeps
            // the fraction: 25,000 ticks print as 2.5.
            Console.Log("Time: {0}ms", watch.Elapsed.Ticks / 10000.0);
        }

        /// <summary>
        /// Text that is not a number raises the type error and reads as 0, and that 0 is still
        /// assigned.
        /// </summary>
        [ConsoleCommand(Help = "Set time scale.", MinArgCount = 1, MaxArgCount = 1)]
        public static void CommandTimescale(Argument[] args) => Time.TimeScale = args[0].GetFloatValue();

        [ConsoleCommand(Help = "Show stats analyst.", MinArgCount = 1)]
        public static void CommandStats(Argument[] args)
        {
            var stats = GameStatsAnalyst.GetRuntimeInstance();
            if (stats == null) return;
            // Each word is handled alone and in order, so "fps -gpu_time" shows one counter and
            // hides the other, and a bad word does not stop those after it.
            foreach (var arg in args)
            {
                string text = arg.GetStringValue();
                // The two substring tests come before the exact words, and this one comes first,
                // so a word holding both "system_refresh" and "AI" is taken as a refresh time.
                if (text.Contains("system_refresh", StringComparison.Ordinal))
                {
                    // "system_refresh(" is 15 characters long, so the slice drops it and the
                    // closing character: "system_refresh(0.5)" yields "0.5". The length test keeps
                    // the slice bounds valid; at exactly 16 the slice is empty and the parse
                    // refuses it.
                    if (text.Length >= 16 && Argument.TryParseFloat(text[15..^1], out float refresh)) stats.RefreshTime(refresh);
                    else Console.Log("Invalid input refresh time. Format: system_refresh(value)");
                }
                else if (text.Contains("AI", StringComparison.Ordinal))
                {
                    // Skips "AI(" and the last character, so "AI(Guard)" yields "Guard". Shorter
                    // words give an empty name, which FindAIController answers with null, leading
                    // to the error below.
                    string name = text.Length >= 4 ? text[3..^1] : string.Empty;
                    var controller = GameStatsAnalyst.FindAIController(name);
                    if (controller != null) stats.ShowAIControllerStats(controller);
                    else Console.Log(ConsoleLog.LogType.Error, "AI controller with target name {0} not found!", name);
                }
                else switch (text)
                {
                    case "fps": stats.ShowFPS(true); break;
                    case "-fps": stats.ShowFPS(false); break;
                    case "gpu_time": stats.ShowGPUTime(true); break;
                    case "-gpu_time": stats.ShowGPUTime(false); break;
                    case "controller": stats.ShowControllerStats(true); break;
                    case "-controller": stats.ShowControllerStats(false); break;
                    default: Console.Log(ConsoleLog.LogType.Error, "{0} argument not found for stats command!", text); break;
                }
            }
        }

        [ConsoleCommand(Help = "Edit game frame rate.", MinArgCount = 1, MaxArgCount = 1)]
        public static void CommandFramerate(Argument[] args)
        {
            int rate = args[0].GetIntValue();
            // Set before the test, so values below 1 reach the host as well and are reported as
            // unlocked. Text that is not a whole number reads as 0 and ends there too.
            Time.TargetFrameRate = rate;
            if (rate >= 1) Console.Log(ConsoleLog.LogType.Warning, "Game frame rate locked to {0}.", rate);
            else Console.Log(ConsoleLog.LogType.Warning, "Game frame rate unlocked.");
        }

        [ConsoleCommand(Help = "Output message")]
        public static void CommandPrint(Argument[] args) => Console.Log(JoinArguments(args, 0));

        [ConsoleCommand(Help = "Spawn object.", MinArgCount = 1, MaxArgCount = 99)]
        public static void CommandSpawn(Argument[] args)
        {
            // The only known object is "cube", matched with exact case; anything else ends without
            // a message.
            if (args[0].GetStringValue() != "cube") return;
            var camera = Camera.Main;
            if (camera == null) return;
            // Every named component is checked before anything exists, so a refused one leaves no half-made cube.
            var components = new List<Type>();
            // Set by any bad component, yet the loop goes on, so one run reports every bad name
            // and not just the first.
            bool refused = false;
            for (int i = 1; i < args.Length; i++)
            {
                string text = args[i].GetStringValue();
                if (!text.StartsWith("comp:", StringComparison.Ordinal)) continue;
                // The slice drops the 5 characters of "comp:". Accepted types are added in
                // argument order, which the second loop depends on.
                if (FindSpawnComponent(text[5..], out string? reason) is { } type) components.Add(type);
                else { Console.Log(ConsoleLog.LogType.Warning, "{0}", reason); refused = true; }
            }
            if (refused)
            {
                Console.Log(ConsoleLog.LogType.Warning, "Nothing spawned.");
                return;
            }
            var cube = GameObject.CreatePrimitive(PrimitiveKind.Cube);
            var view = camera.Transform;
            // Places the cube 1.25 units in front of the camera; a valid "pos:" argument replaces
            // this later.
            cube.Transform.Position = view.Position + view.Forward * 1.25f;
            cube.Transform.Rotation = Rotation.LookRotation(view.Forward, Vector3.UnitY);
            // The count includes the word "cube" itself, so "cube name:Box" logs 2.
            Console.Log(args.Length.ToString(CultureInfo.InvariantCulture));
            // Steps through the checked types in line with the "comp:" arguments. Both loops must
            // pick out the same arguments: with no refusal there is one type for each, so the
            // index stays in range.
            int next = 0;
            for (int i = 1; i < args.Length; i++)
            {
                string text = args[i].GetStringValue();
                // Arguments are applied in the order typed, so a repeated "name:" or "pos:" ends
                // with the last valid one. Words with no known prefix are skipped.
                if (text.StartsWith("name:", StringComparison.Ordinal)) cube.Name = text[5..];
                else if (text.StartsWith("comp:", StringComparison.Ordinal)) cube.AddComponent(components[next++]);
                else if (text.StartsWith("pos:", StringComparison.Ordinal)) SetSpawnPosition(cube, text[4..]);
            }
        }

        // Only concrete component classes of our own assemblies can be named; nothing else is ever loaded or created.
        static Type? FindSpawnComponent(string typeName, out string? reason)
        {
            reason = null;
            Type? found = null;
            // Compares the simple name with exact case and takes the first hit, so of two types
            // sharing a name in different namespaces only the earlier in the catalog can be
            // reached.
            foreach (var t in TypeCatalog.Types) if (t.Name == typeName) { found = t; break; }
            if (found == null) { reason = $"No component type named {typeName}."; return null; }
            // This test precedes the manager test, so a type that is no component at all gets the
            // more fitting reason.
            if (!SpawnableComponent(found)) { reason = $"{typeName} is not a component that can be added."; return null; }
            if (OneOfAKind(found))
            {
                // A second console, game controller or pool manager takes over the first one's state and time scale.
                reason = $"{typeName} is a manager the game keeps only one of; it cannot be spawned.";
                return null;
            }
            return found;
        }

        /// <summary>
        /// Transform types are left out, as are abstract classes, open generics and types without a
        /// public parameterless constructor.
        /// </summary>
        internal static bool SpawnableComponent(Type t) =>
            typeof(Component).IsAssignableFrom(t) && !typeof(Transform).IsAssignableFrom(t) &&
            !t.IsAbstract && !t.ContainsGenericParameters && t.GetConstructor(Type.EmptyTypes) != null;

        /// <summary>Singleton managers, and components that keep their one instance in a static of their own type.</summary>
        internal static bool OneOfAKind(Type t)
        {
            // DeclaredOnly limits each pass to the statics of one class; the loop below walks up
            // the base classes itself, so a member is always compared with the class that declares
            // it.
            const System.Reflection.BindingFlags statics = System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public |
                System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
            // Starts at the type and climbs, so a class derived from a manager counts as one too.
            // It stops at the host's base classes, whose statics say nothing about the game's
            // managers.
            for (var b = t; b != null && b != typeof(Behaviour) && b != typeof(Component); b = b.BaseType)
            {
                // GameStatsAnalyst is caught here on the second pass, when b is
                // Singleton<GameStatsAnalyst>. The open generic form is compared because the type
                // argument differs for each manager.
                if (b.IsGenericType && b.GetGenericTypeDefinition() == typeof(Pattern.Singleton<>)) return true;
                foreach (var f in b.GetFields(statics)) if (f.FieldType == b) return true;
                foreach (var p in b.GetProperties(statics)) if (p.PropertyType == b) return true;
            }
            return false;
        }

        static void SetSpawnPosition(GameObject target, string value)
        {
            var parts = value.Split(',');
            // "1,2,3" becomes (1, 2, 3), and parts after the third are ignored. Nothing is
            // assigned unless all three parse, so on bad input the cube keeps its place and only
            // the warning appears.
            if (parts.Length >= 3 &&
                float.TryParse(parts[0], NumberStyles.Float, CultureInfo.CurrentCulture, out float x) &&
                float.TryParse(parts[1], NumberStyles.Float, CultureInfo.CurrentCulture, out float y) &&
                float.TryParse(parts[2], NumberStyles.Float, CultureInfo.CurrentCulture, out float z))
                target.Transform.Position = new Vector3(x, y, z);
            else
                Console.Log(ConsoleLog.LogType.Warning, "Invalid position '{0}'. Format: pos:x,y,z", value);
        }

        [ConsoleCommand(Help = "List all variables or set a variable value")]
        public static void CommandSet(Argument[] args)
        {
            if (args.Length == 0)
            {
                foreach (var (name, value) in Console.Shell.GetVariables()) Console.Log("{0}: {1}", name.PadRight(16), value.GetStringValue());
                return;
            }
            string variable = args[0].GetStringValue();
            // Only a warning: the variable is stored all the same, with the "$" as part of its
            // name.
            if (variable.StartsWith('$')) Console.Log(ConsoleLog.LogType.Warning, "Warning: Variable name starts with '$', '${0}'.", variable);
            // Everything after the name becomes one value, so "set greeting hello world" stores
            // "hello world". With a name alone the value is an empty text.
            Console.Shell.SetVariable(variable, JoinArguments(args, 1));
        }

        [ConsoleCommand(Help = "No operation")]
        public static void CommandNoop(Argument[] args) { }

        [ConsoleCommand(Help = "Quit running application", MaxArgCount = 0)]
        public static void CommandQuit(Argument[] args) => Application.Quit();

        /// <summary>The texts from <paramref name="start"/> on, joined with single spaces.</summary>
        public static string JoinArguments(Argument[] args, int start)
        {
            // A null array, or a start at or past the end, gives an empty text, which lets
            // CommandSet pass 1 without checking the length.
            if (args == null || start >= args.Length) return string.Empty;
            var sb = new StringBuilder();
            for (int i = Math.Max(0, start); i < args.Length; i++)
            {
                // The index test matters when the first text is empty: the builder is still empty
                // then, and its length alone would drop the space, giving "a" and not " a".
                if (sb.Length > 0 || i > Math.Max(0, start)) sb.Append(' ');
                sb.Append(args[i].GetStringValue());
            }
            return sb.ToString();
        }
    }
}
