/*
 * Turns a typed line into a call on a registered static method. RegisterCommands fills the command
 * table by reflection. RunCommand with a line then splits it, swaps in variables and passes the
 * pieces to the overload taking a name and arguments, which checks their count and goes through
 * Invoke. Command and variable names are upper-cased before storing and before lookup, because
 * both tables compare ordinally. There is a single error slot: a later error replaces an earlier
 * one, and running a new line empties it.
 */
using System.Globalization;
using System.Reflection;
using Quarnfeld.Host;
using Quarnfeld.Host.Reflection;

namespace NimbrelFPSRuntime.CoreModules.CommandLine
{
    /// <summary>The console's command interpreter: finds marked static methods, splits lines, substitutes $ variables and checks argument counts.</summary>
    /// <remarks>Failures never throw; the last one is left in <see cref="issuedErrorMessage"/> for the console to print.</remarks>
    public sealed class CommandShell
    {
        /// <summary>Nested runs (TIME of a variable holding TIME ...) stop here instead of overflowing the stack.</summary>
        public const int MaxNesting = 16;

        /// <summary>
        /// Keys are upper-case. Insertion order matters: Console walks the names by index to feed
        /// the completion, so new names may only be appended.
        /// </summary>
        readonly OrderedDictionary<string, CommandInfo> commands = new(StringComparer.Ordinal);
        /// <summary>
        /// Keys are upper-case and stored without the leading $.
        /// </summary>
        readonly OrderedDictionary<string, Argument> variables = new(StringComparer.Ordinal);
        /// <summary>
        /// Scratch list refilled by each parsed line; commands receive a copy, not this list.
        /// </summary>
        readonly List<Argument> arguments = new();
        string? issuedErrorMessage;
        /// <summary>
        /// Number of Invoke calls currently in progress, compared with MaxNesting.
        /// </summary>
        int depth;

        /// <summary>Registers every marked command of our own assemblies (see the type order note on <see cref="RegistrationOrder"/>).</summary>
        public void RegisterCommands()
        {
            // Methods with an unsupported signature wait here until all types are scanned, because
            // the command they describe may be registered by a type that comes later.
            var rejected = new List<(string Name, CommandInfo Info)>();
            foreach (var type in RegistrationOrder())
            {
                MethodInfo[] methods;
                // Reflecting over a type can throw, for instance when a type it refers to cannot
                // be loaded; such a type is skipped and the scan goes on.
                try { methods = type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly); }
                catch (Exception) { continue; }
                // GetMethods promises no order, so sorting by token makes it repeatable. That
                // matters because the first method to claim a name keeps it.
                Array.Sort(methods, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
                foreach (var method in methods)
                {
                    // Property accessors, event accessors and operators are special names and
                    // cannot be commands.
                    if (method.IsSpecialName) continue;
                    var attribute = method.GetCustomAttribute<ConsoleCommandAttribute>();
                    if (attribute == null)
                    {
                        // A method without the attribute still counts if its name starts with
                        // FRONTCOMMAND in any casing; it then gets the attribute's default limits
                        // and texts.
                        if (!method.Name.StartsWith("FRONTCOMMAND", StringComparison.OrdinalIgnoreCase)) continue;
                        attribute = new ConsoleCommandAttribute();
                    }
                    string name = CommandName(method.Name, attribute);
                    var parameters = method.GetParameters();
                    bool takesArguments = parameters.Length == 1 && parameters[0].ParameterType == typeof(Argument[]);
                    // CreateDelegate throws when the signature does not fit or the method is an
                    // open generic, so this is tested before binding.
                    if (takesArguments && method.ReturnType == typeof(void) && !method.ContainsGenericParameters)
                    {
                        var action = (Action<Argument[]>)Delegate.CreateDelegate(typeof(Action<Argument[]>), method);
                        AddCommand(name, action, attribute.MinArgCount, attribute.MaxArgCount, attribute.Help, attribute.Hint);
                    }
                    else if (takesArguments)
                    {
                        Log.Warning($"Console command {name} ({type.FullName}.{method.Name}) returns a value and was not registered.");
                    }
                    else
                    {
                        // Optional parameters lower only the minimum: (int a, int b = 0) gives a
                        // minimum of 1 and a maximum of 2.
                        int optional = 0;
                        foreach (var p in parameters) if (p.IsOptional) optional++;
                        rejected.Add((name, new CommandInfo
                        {
                            maxArgCount = parameters.Length,
                            minArgCount = parameters.Length - optional,
                            help = attribute.Help,
                        }));
                    }
                }
            }
            foreach (var (name, info) in rejected)
            {
                // The command already registered under this name keeps its action but takes its
                // limits and help from the rejected method. CommandInfo is a struct, so the
                // changed copy has to be written back to the table.
                if (commands.TryGetValue(name, out var existing))
                {
                    existing.minArgCount = info.minArgCount;
                    existing.maxArgCount = info.maxArgCount;
                    existing.help = info.help;
                    existing.hint = null;
                    commands[name] = existing;
                }
                else IssueErrorMessage("{0} is missing a front command.", name);
            }
        }

        /// <summary>Our own types in catalogue order, with the framework's built-ins last.</summary>
        /// <remarks>Reflection does not promise declaration order across files, so the built-ins are pinned after every
        /// other class (commands such as GAMEFLOW come first); within one class methods keep their declaration order.</remarks>
        static IEnumerable<Type> RegistrationOrder()
        {
            // Open generic types are left out because their static methods cannot be bound to a
            // delegate. As the first registration of a name wins, coming last means a built-in
            // yields to a game command of the same name.
            foreach (var t in TypeCatalog.Types)
                if (t != typeof(BuiltinCommands) && !t.ContainsGenericParameters) yield return t;
            yield return typeof(BuiltinCommands);
        }

        /// <summary>The attribute's name, or the method name less its first "FRONT" and then its first "COMMAND", upper-cased.</summary>
        internal static string CommandName(string methodName, ConsoleCommandAttribute attribute)
        {
            if (!string.IsNullOrEmpty(attribute.Name)) return attribute.Name.ToUpperInvariant();
            // FrontCommandHelp becomes CommandHelp, then Help, and is returned as HELP.
            string name = RemoveFirst(methodName, "FRONT");
            name = RemoveFirst(name, "COMMAND");
            return name.ToUpperInvariant();
        }

        /// <summary>
        /// Ignores case and cuts one occurrence only; text without the part comes back unchanged.
        /// </summary>
        static string RemoveFirst(string text, string part)
        {
            int i = text.IndexOf(part, StringComparison.OrdinalIgnoreCase);
            return i < 0 ? text : text.Remove(i, part.Length);
        }

        /// <summary>Parses and runs one line; every problem ends in <see cref="GetIssuedErrorMessage"/>.</summary>
        public void RunCommand(string? line)
        {
            issuedErrorMessage = null;
            arguments.Clear();
            string rest = line ?? string.Empty;
            // Splits on single spaces and knows no quoting. "set x  5" yields set, x, an empty
            // piece that is skipped, and 5.
            while (rest.Length > 0)
            {
                int space = rest.IndexOf(' ');
                string piece;
                if (space < 0) { piece = rest; rest = string.Empty; }
                else { piece = rest[..space]; rest = rest[(space + 1)..]; }
                if (piece.Length == 0) continue;
                // An unknown variable stays as literal text, $ included. A value containing spaces
                // remains one argument, since it is not split again. The first piece is
                // substituted too, so a variable can name the command.
                if (piece[0] == '$' && variables.TryGetValue(piece[1..].ToUpperInvariant(), out var variable))
                    arguments.Add(variable);
                else
                    arguments.Add(new Argument(piece));
            }
            // A blank line is not an error, though it has already cleared the previous one.
            if (arguments.Count == 0) return;
            string name = arguments[0].GetStringValue().ToUpperInvariant();
            arguments.RemoveAt(0);
            if (!commands.ContainsKey(name))
            {
                IssueErrorMessage("Command {0} could not be found", name);
                return;
            }
            // The array is a copy, so a command that runs another line, which clears the shared
            // list, keeps its own arguments.
            RunCommand(name, arguments.ToArray());
        }

        /// <summary>Checks the argument count against the command's limits and calls it.</summary>
        public void RunCommand(string name, Argument[] args)
        {
            name = (name ?? string.Empty).ToUpperInvariant();
            args ??= [];
            if (!commands.TryGetValue(name, out var info))
            {
                IssueErrorMessage("Command {0} could not be found", name);
                return;
            }
            int n = args.Length, limit;
            string word;
            // A negative maximum means no upper limit.
            if (n < info.minArgCount) { limit = info.minArgCount; word = "at least"; }
            else if (info.maxArgCount >= 0 && n > info.maxArgCount) { limit = info.maxArgCount; word = "at most"; }
            else
            {
                Invoke(name, info, args);
                return;
            }
            // With both limits at 2 and one argument given, the text reads "requires exactly 2
            // arguments"; with limits 1 and 3 and none given, "requires at least 1 argument".
            if (info.minArgCount == info.maxArgCount) word = "exactly";
            string message = string.Format(CultureInfo.InvariantCulture, "{0} requires {1} {2} argument{3}", name, word, limit, limit == 1 ? "" : "s");
            if (!string.IsNullOrEmpty(info.hint)) message += string.Format(CultureInfo.InvariantCulture, "\n    -> Usage: {0}", info.hint);
            // Stored directly because the text is final; formatting it again would read braces in
            // a hint as placeholders.
            issuedErrorMessage = message;
        }

        /// <summary>
        /// Both RunCommand overloads end here once the count fits, so the nesting limit and
        /// exception handling cover every run.
        /// </summary>
        void Invoke(string name, CommandInfo info, Argument[] args)
        {
            if (info.action == null)
            {
                IssueErrorMessage("{0} is missing a front command.", name);
                return;
            }
            // Depth is tested before it is raised, so 16 levels run and the seventeenth is
            // refused.
            if (depth >= MaxNesting)
            {
                IssueErrorMessage("Command {0} is nested more than {1} levels deep and was not run.", name, MaxNesting);
                return;
            }
            // The finally block restores the depth even when the command throws, and tells the
            // console in either case, so that a time scale the command set is credited to it.
            depth++;
            try { info.action(args); }
            catch (Exception e) { IssueErrorMessage("Command {0} failed: {1}", name, e.Message); }
            finally
            {
                depth--;
                Console.CommandFinished();
            }
        }

        /// <summary>Registers one command under the upper-cased name; an existing name is kept and reported.</summary>
        public void AddCommand(string name, Action<Argument[]>? callback, int minArgs, int maxArgs, string? help, string? hint) =>
            AddCommand(name, new CommandInfo { action = callback, minArgCount = minArgs, maxArgCount = maxArgs, help = help, hint = hint });

        /// <summary>Registers one command under the upper-cased name; an existing name is kept and reported.</summary>
        public void AddCommand(string name, CommandInfo info)
        {
            name = (name ?? string.Empty).ToUpperInvariant();
            if (!commands.TryAdd(name, info)) IssueErrorMessage("Command {0} is already defined.", name);
        }

        /// <summary>
        /// Replaces an existing value. The upper-casing must match the lookup in RunCommand.
        /// </summary>
        public void SetVariable(string name, Argument value) => variables[(name ?? string.Empty).ToUpperInvariant()] = value;

        public void SetVariable(string name, string value) => SetVariable(name, new Argument(value ?? string.Empty));

        /// <summary>The value under the upper-cased name; when absent, an error and an empty argument.</summary>
        public Argument GetVariable(string name)
        {
            name = (name ?? string.Empty).ToUpperInvariant();
            if (variables.TryGetValue(name, out var value)) return value;
            IssueErrorMessage("No variable named {0}", name);
            return new Argument(string.Empty);
        }

        /// <summary>
        /// If the placeholders do not fit the arguments, the raw format is kept, so reporting an
        /// error does not itself throw a FormatException.
        /// </summary>
        public void IssueErrorMessage(string format, params object?[] args)
        {
            try { issuedErrorMessage = string.Format(CultureInfo.InvariantCulture, format, args); }
            catch (FormatException) { issuedErrorMessage = format; }
        }

        /// <summary>
        /// Hands out the live table, so later registrations show through it.
        /// </summary>
        public IReadOnlyDictionary<string, CommandInfo> GetCommands() => commands;

        /// <summary>The command names in registration order.</summary>
        public IList<string> GetCommandNames() => commands.Keys;

        public IReadOnlyDictionary<string, Argument> GetVariables() => variables;

        /// <summary>
        /// Null means no error since the last line began. Reading does not clear it.
        /// </summary>
        public string? GetIssuedErrorMessage() => issuedErrorMessage;
    }
}
