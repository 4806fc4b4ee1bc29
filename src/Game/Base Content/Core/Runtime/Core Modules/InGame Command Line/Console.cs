/*
 * Runs the drop-down console: key actions change its state, SwitchState takes or gives back the
 * input maps, time scale and event system, and OnGUI draws the window that Slide moves. RunLine
 * passes the typed text to the shell, records it in the history and logs the shell's error. Host
 * log lines go through a queue that only the main thread empties into the log buffer. Buffer,
 * shell, history and completer are static, so they outlive a single console object. Opening and
 * Closing must stay mirror images, because each lock taken in one is released in the other.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using NimbrelFPSRuntime.CoreModules.Pattern;
using Quarnfeld.Host;
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.CoreModules.CommandLine
{
    /// <summary>The in-game developer console: a drop-down window with a scrolling log and a command field.</summary>
    /// <remarks>While open it locks the game's input maps, freezes time and switches off the interface events.</remarks>
    public sealed class Console : Singleton<Console>
    {
        /// <summary>
        /// Close is 0, the default of the state field, so a new console starts closed.
        /// </summary>
        public enum State { Close = 0, OpenSmall = 1, OpenFull = 2 }

        public const int WindowId = 88;
        /// <summary>
        /// DrawWindow gives the text field this name so that FocusControl can find it.
        /// </summary>
        public const string CommandFieldName = "command_text_field";

        /// <summary>The process-wide log buffer.</summary>
        public static readonly ConsoleLog Buffer = new(512);
        /// <summary>The process-wide command interpreter.</summary>
        public static readonly CommandShell Shell = new();
        /// <summary>The process-wide command history.</summary>
        public static readonly CommandHistory History = new();
        /// <summary>The process-wide word completer.</summary>
        public static readonly CommandAutoComplete Autocomplete = new();

        /// <summary>
        /// How many of the shell's names the completer already has. It is static like both of them,
        /// so the Awake of a later console continues from here.
        /// </summary>
        static int autocompleteRegistered;

        public Font? consoleFont;
        public bool autoResizeFont = true;
        /// <summary>
        /// Overwritten by ApplyFontSize while autoResizeFont is on.
        /// </summary>
        public int fontSize = 15;
        /// <summary>
        /// The shorter screen side is divided by this: 1080 / 39 gives font size 27, the fraction
        /// being dropped.
        /// </summary>
        public int fontSizeRatio = 39;
        public string inputCaret = ">";
        public bool showGUIButtons;
        public bool rightAlignButtons;
        /// <summary>
        /// Subtracted from each colour channel of the window to get the input field's background.
        /// </summary>
        public float inputContrast;
        public float inputAlpha = 0.5f;
        public Color windowColor = new(0, 0, 0, 1);
        public Color foregroundColor = new(1, 1, 1, 1);
        public Color shellColor = new(1, 1, 1, 1);
        public Color inputColor = new(0, 1, 1, 1);
        public Color warningColor = new(1, 235f / 255f, 4f / 255f, 1);
        public Color errorColor = new(1, 0, 0, 1);
        public InputAction openSmallInput = new("Open Small Console", InputActionType.Button, "<Keyboard>/backquote");
        public InputAction openFullInput = FullInput();
        public InputAction closeInput = new("Close Console", InputActionType.Button, "<Keyboard>/escape");
        public InputAction applyInput = new("Apply Command", InputActionType.Button, "<Keyboard>/enter");
        public InputAction autoCompleteInput = new("Auto Complete", InputActionType.Button, "<Keyboard>/Tab");
        public InputAction nextCommandInput = new("Next Command", InputActionType.Button, "<Keyboard>/downArrow");
        public InputAction previousCommandInput = new("Previous Command", InputActionType.Button, "<Keyboard>/upArrow");
        /// <summary>
        /// Takes effect only when copied to Buffer.maxItems, which Awake and SetBufferSize do.
        /// </summary>
        public int bufferSize = 512;
        /// <summary>
        /// Share of the screen height the full console covers; smallRatio is then a share of that,
        /// not of the screen.
        /// </summary>
        public float maxHeight = 0.7f;
        public float smallRatio = 0.33f;
        public bool hardwareCursor = true;
        public bool lockGameUI = true;
        public bool crossfade = true;
        public float crossfadeDuration = 0.25f;
        public Curve crossfadeCurve = Curve.Linear(0, 0, 1, 1);
        public bool freezeTime = true;
        /// <summary>
        /// Time scale applied on opening; the default of 0 stops scaled time.
        /// </summary>
        public float freezeScale;
        public string[] lockMapNames = ["Player", "UI"];
        public StoredEvent<State> onSwitchEvent = new();

        /// <summary>
        /// The event system that Opening switched off, kept so that Closing switches the same one
        /// back on even if the current one has changed.
        /// </summary>
        EventSystem? eventSystem;
        State state;
        /// <summary>
        /// A one-time request for keyboard focus, set on opening and cleared by the next
        /// DrawWindow.
        /// </summary>
        bool isFocused;
        /// <summary>
        /// The scale to return to at close: the one found on opening, or a later one set by the
        /// game.
        /// </summary>
        float previousTimeScale = 1f;
        string command = string.Empty;
        Rect window;
        Vector2 scrollPosition;
        Vector2 screenResolution;
        GuiStyle windowStyle = new(), labelStyle = new(), inputStyle = new();
        GuiStyle warningLabel = new(), inputLabel = new(), shellLabel = new(), errorLabel = new();
        PixelTexture? windowTexture, inputTexture;
        CoroutineObject<float>? coroutineObject;
        Action<State>? OnSwitchStateCallback;
        InputMapLock? mapLock;
        // The scale the console keeps while open (the freeze, or what a command set) and the time-scale version it
        // last saw; a newer version means the game set the scale itself.
        float heldScale;
        /// <summary>
        /// Compared with Time.TimeScaleVersion to notice a write by someone else, even one that
        /// sets the same value.
        /// </summary>
        int heldScaleVersion;
        /// <summary>
        /// Lets the static CommandFinished, called from the shell, reach the console that holds the
        /// time scale.
        /// </summary>
        static Console? openConsole;
        /// <summary>
        /// These delegates are made once in Awake and reused, so drawing does not create a new one
        /// on each call.
        /// </summary>
        Action<int>? drawWindow;
        Func<float, IEnumerator>? slide;
        Func<string, bool>? inputPredicate;
        /// <summary>
        /// Filled from any thread and emptied only on the main one. It is static, so lines still
        /// queued when a console goes away are left for the next drain.
        /// </summary>
        static readonly ConcurrentQueue<ConsoleLog.LogItem> pendingHostLines = new();
        /// <summary>
        /// Starts as the thread that first initialises this class; Awake sets it again from the
        /// thread it runs on.
        /// </summary>
        static int mainThreadId = Environment.CurrentManagedThreadId;
        /// <summary>
        /// Holds the one delegate that is both subscribed and unsubscribed, so the removal matches.
        /// </summary>
        Action<LogLevel, string, string>? hostLogHandler;

        /// <summary>
        /// The modifier binding takes several calls to build, so the field initialiser gets its
        /// action from here.
        /// </summary>
        static InputAction FullInput()
        {
            var action = new InputAction("Open Full Console", InputActionType.Button);
            action.AddCompositeBinding("ButtonWithOneModifier")
                .With("Modifier", "<Keyboard>/leftShift")
                .With("Button", "<Keyboard>/backquote");
            return action;
        }

        /// <summary>Formats a line and appends it to the log with a type; no arguments means the text is taken as it is.</summary>
        public static void Log(ConsoleLog.LogType type, string format, params object?[] args)
        {
            // Host lines that arrived earlier are appended first, which keeps the log in order.
            DrainPending();
            Buffer.HandleLog(Format(format, args), type);
        }

        /// <summary>Formats a line and appends it to the log as a shell message.</summary>
        public static void Log(string format, params object?[] args) => Log(ConsoleLog.LogType.ShellMessage, format, args);

        /// <summary>
        /// Without arguments the text skips formatting, so braces in it survive. A format that does
        /// not fit its arguments is returned raw instead of throwing.
        /// </summary>
        static string Format(string format, object?[] args)
        {
            if (format == null) return string.Empty;
            if (args == null || args.Length == 0) return format;
            try { return string.Format(CultureInfo.InvariantCulture, format, args); }
            catch (FormatException) { return format; }
        }

        protected override void Awake()
        {
            base.Awake();
            // Must be set before host lines arrive, since it decides which thread may drain the
            // queue.
            mainThreadId = Environment.CurrentManagedThreadId;
            command = string.Empty;
            coroutineObject = new CoroutineObject<float>(this);
            // A font assigned beforehand is kept; the system font is only the fallback.
            consoleFont ??= Font.CreateDynamicFontFromOSFont("Courier New", fontSize);
            Buffer.maxItems = bufferSize;
            Shell.RegisterCommands();
            // Names the completion knows already are not added again: Tab would list each command twice.
            var names = Shell.GetCommandNames();
            // The counter goes on where the last Awake stopped. This works because the shell only
            // appends names, so an index keeps pointing to the same command.
            for (; autocompleteRegistered < names.Count; autocompleteRegistered++) Autocomplete.Register(names[autocompleteRegistered]);
            BuildStyles();
            drawWindow = DrawWindow;
            slide = Slide;
            inputPredicate = InputPredicate;
            hostLogHandler = OnHostLog;
            // Handlers are attached once here, but an action reports nothing until enabled: the
            // open and close keys in OnEnable, the others in Opening.
            openSmallInput.Performed += OnOpenSmall;
            openFullInput.Performed += OnOpenFull;
            closeInput.Performed += OnClose;
            applyInput.Performed += OnApply;
            autoCompleteInput.Performed += OnAutoComplete;
            nextCommandInput.Performed += OnNext;
            previousCommandInput.Performed += OnPrevious;
            // Feeds onSwitchEvent through the same callback list that code subscribers use.
            AddSwitchStateCallback(RaiseSwitchEvent);
        }

        /// <summary>
        /// Builds the styles from the current font, size and colours. labelStyle has to be finished
        /// before the Tinted calls, which copy it.
        /// </summary>
        void BuildStyles()
        {
            windowTexture = PixelTexture.Solid(windowColor);
            inputTexture = PixelTexture.Solid(new Color(windowColor.R - inputContrast, windowColor.G - inputContrast, windowColor.B - inputContrast, inputAlpha));
            windowStyle = new GuiStyle { Padding = RectOffset.All(4), Font = consoleFont, FontSize = fontSize };
            windowStyle.Normal.Background = windowTexture;
            windowStyle.Normal.TextColor = foregroundColor;
            inputStyle = new GuiStyle { Padding = RectOffset.All(4), Font = consoleFont, FontSize = fontSize, FixedHeight = fontSize * 1.6f, RichText = false };
            inputStyle.Normal.TextColor = inputColor;
            inputStyle.Focused.TextColor = inputColor;
            inputStyle.Normal.Background = inputTexture;
            labelStyle = new GuiStyle { Font = consoleFont, FontSize = fontSize, WordWrap = true, RichText = false };
            labelStyle.Normal.TextColor = foregroundColor;
            warningLabel = Tinted(warningColor);
            inputLabel = Tinted(inputColor);
            shellLabel = Tinted(shellColor);
            errorLabel = Tinted(errorColor);
        }

        /// <summary>
        /// Puts in a new Normal state rather than recolouring the copied one, so the tint cannot
        /// reach labelStyle even if the copy shares that object.
        /// </summary>
        GuiStyle Tinted(Color c)
        {
            var s = new GuiStyle(labelStyle);
            s.Normal = new GuiStyleState { TextColor = c };
            return s;
        }

        void ApplyFontSize()
        {
            if (!autoResizeFont) return;
            // A ratio of 0 gives size 0 instead of a division by zero. At 1920 x 1080 the size is
            // 27 and the input field becomes 43.2 high.
            fontSize = fontSizeRatio == 0 ? 0 : Math.Min(Screen.Width, Screen.Height) / fontSizeRatio;
            // The copied styles do not follow labelStyle, so a new style must be added to this
            // list to be resized.
            foreach (var s in new[] { windowStyle, labelStyle, inputStyle, warningLabel, inputLabel, shellLabel, errorLabel }) s.FontSize = fontSize;
            inputStyle.FixedHeight = fontSize * 1.6f;
        }

        /// <summary>
        /// Enables only the keys that open and close the console; the editing keys stay off until
        /// Opening, so Enter or Tab do nothing here during play.
        /// </summary>
        protected override void OnEnable()
        {
            screenResolution = new Vector2(Screen.Width, Screen.Height);
            ApplyFontSize();
            openSmallInput.Enable();
            openFullInput.Enable();
            closeInput.Enable();
            Quarnfeld.Host.Log.MessageLogged += hostLogHandler;
        }

        protected override void OnDisable()
        {
            // Closing comes first so that input maps, time scale and event system are given back.
            // On a closed console Closing returns early, yet the callbacks still receive Close.
            SwitchState(State.Close);
            openSmallInput.Disable();
            openFullInput.Disable();
            closeInput.Disable();
            Quarnfeld.Host.Log.MessageLogged -= hostLogHandler;
        }

        protected override void OnDestroy()
        {
            // Removing a handler that OnDisable has already removed does nothing, so the repeat is
            // harmless.
            Quarnfeld.Host.Log.MessageLogged -= hostLogHandler;
            openSmallInput.Performed -= OnOpenSmall;
            openFullInput.Performed -= OnOpenFull;
            closeInput.Performed -= OnClose;
            applyInput.Performed -= OnApply;
            autoCompleteInput.Performed -= OnAutoComplete;
            nextCommandInput.Performed -= OnNext;
            previousCommandInput.Performed -= OnPrevious;
            // OnDisable leaves these four to Closing; here they are switched off directly,
            // whatever the state.
            foreach (var a in new[] { applyInput, autoCompleteInput, nextCommandInput, previousCommandInput }) a.Disable();
        }

        protected override void Start()
        {
            window = new Rect(0, 0, Screen.Width, 0);
            // Shows an error left by registration in Awake. With one slot in the shell, only the
            // last of several appears.
            if (Shell.GetIssuedErrorMessage() is { } error) Log(ConsoleLog.LogType.Error, "Error: {0}", error);
        }

        /// <summary>
        /// Picks up lines that other threads queued since the last frame, even while the console is
        /// closed.
        /// </summary>
        protected override void Update() => DrainHostLines();

        // Host lines may come from any thread: other threads queue them for the main thread, which appends
        // them in order ahead of its own lines.
        void OnHostLog(LogLevel level, string text, string stackTrace)
        {
            // A world reset destroys objects without their disable step; a dead console lets go here.
            if (IsDestroyed)
            {
                Quarnfeld.Host.Log.MessageLogged -= hostLogHandler;
                return;
            }
            // Any level other than Error and Warning is shown as a plain message.
            var type = level switch { LogLevel.Error => ConsoleLog.LogType.Error, LogLevel.Warning => ConsoleLog.LogType.Warning, _ => ConsoleLog.LogType.Message };
            // Main-thread lines are queued as well, so they cannot overtake lines already waiting
            // from other threads.
            pendingHostLines.Enqueue(new ConsoleLog.LogItem(type, text, stackTrace));
            if (Environment.CurrentManagedThreadId == mainThreadId) DrainHostLines();
        }

        /// <summary>
        /// Scrolls only when something was added, so a reader who has scrolled up is not pulled
        /// down on idle frames.
        /// </summary>
        void DrainHostLines()
        {
            if (DrainPending()) ScrollToBottom();
        }

        static bool DrainPending()
        {
            // Off the main thread nothing is taken out; the lines wait for the next drain there.
            if (Environment.CurrentManagedThreadId != mainThreadId) return false;
            bool any = false;
            while (pendingHostLines.TryDequeue(out var item))
            {
                Buffer.HandleLog(item.message, item.stackTrace, item.type);
                any = true;
            }
            return any;
        }

        // The layout measures content a frame late, so a jump to the end made as lines arrive lands on the
        // previous end; asking again the next frame reaches the new one.
        int bottomFrames;

        void ScrollToBottom()
        {
            // The largest float asks for the end without knowing the content height; the counter
            // makes the next two DrawWindow calls ask again.
            scrollPosition = new Vector2(0, float.MaxValue);
            bottomFrames = 2;
        }

        // ---- states ----

        public void SwitchState(State s)
        {
            // On a 1080 high screen with the default settings the full console is 756 high and the
            // small one about 249.
            float target;
            switch (s)
            {
                case State.OpenSmall: Opening(); target = maxHeight * Screen.Height * smallRatio; break;
                case State.OpenFull: Opening(); target = maxHeight * Screen.Height; break;
                default: Closing(); target = 0; break;
            }
            // Without crossfade, before Awake has made the coroutine object, or when the slide
            // cannot start, the window jumps straight to its final place.
            if (!crossfade || coroutineObject == null || !coroutineObject.Start(slide!, target, true))
            {
                window.Height = target;
                window.Y = 0;
            }
            // Set only now because Opening and Closing test the old state. The callbacks run last
            // and therefore see the new one.
            state = s;
            OnSwitchStateCallback?.Invoke(s);
        }

        /// <summary>
        /// Asking for the current state closes the console; asking for the other open size changes
        /// size without closing in between.
        /// </summary>
        public void ToggleState(State s) => SwitchState(state == s ? State.Close : s);

        /// <summary>
        /// The state turns to Close at once but the height reaches 0 only when the slide ends, so
        /// this stays false while the window is still leaving.
        /// </summary>
        public bool IsClosed() => state == State.Close && window.Height == 0;

        public State GetState() => state;

        void Opening()
        {
            // Changing between small and full must not take the locks twice; a second pass would
            // also save the frozen scale as the one to return to.
            if (state != State.Close) return;
            isFocused = true;
            ScrollToBottom();
            // From here on InputPredicate refuses the locked names, so other code cannot bring the
            // maps back while the console is open.
            InputReceiver.EnableMapPredicate += inputPredicate;
            foreach (var map in lockMapNames) InputReceiver.DisableMap(map);
            // The receiver switches only the shared asset; the player and the panels keep their own copies of the
            // action table, whose maps of the same names are held off too.
            mapLock = new InputMapLock(lockMapNames);
            if (freezeTime)
            {
                // The game's scale is saved before it is overwritten. Holding the scale afterwards
                // records the console's own write, so it is not mistaken for a change by the game.
                previousTimeScale = Time.TimeScale;
                Time.TimeScale = freezeScale;
                HoldCurrentScale();
            }
            openConsole = this;
            if (lockGameUI)
            {
                eventSystem = EventSystem.Current;
                if (eventSystem != null) eventSystem.Enabled = false;
            }
            applyInput.Enable();
            autoCompleteInput.Enable();
            nextCommandInput.Enable();
            previousCommandInput.Enable();
        }

        void Closing()
        {
            // Nothing was taken if the console is already closed, so nothing may be given back;
            // otherwise an old time scale would be written over the game's.
            if (state == State.Close) return;
            command = string.Empty;
            // Clears the reference only if it is this console's, so another open one stays
            // reachable.
            if (openConsole == this) openConsole = null;
            // The predicate has to go before the maps are enabled, as it would refuse those very
            // names.
            InputReceiver.EnableMapPredicate -= inputPredicate;
            mapLock?.Release();
            mapLock = null;
            foreach (var map in lockMapNames) InputReceiver.EnableMap(map);
            if (freezeTime)
            {
                // Catches a scale the game set since the last LateUpdate, which the next line
                // would otherwise overwrite with the older one.
                TakeGameScale();
                Time.TimeScale = previousTimeScale;
            }
            if (lockGameUI && eventSystem != null)
            {
                eventSystem.Enabled = true;
                eventSystem = null;
            }
            applyInput.Disable();
            autoCompleteInput.Disable();
            nextCommandInput.Disable();
            previousCommandInput.Disable();
        }

        /// <summary>
        /// Value and version are stored together; a version that differs later means somebody else
        /// has written the scale.
        /// </summary>
        void HoldCurrentScale()
        {
            heldScale = Time.TimeScale;
            heldScaleVersion = Time.TimeScaleVersion;
        }

        // A scale the game set while the console was open (a landing freezing or releasing time) is the one to go
        // back to at close; until then the console keeps its own.
        void TakeGameScale()
        {
            // Opened at scale 1 and frozen at 0, a game write of 0.5 makes 0.5 the scale to return
            // to and puts 0 back for now.
            if (Time.TimeScaleVersion == heldScaleVersion) return;
            previousTimeScale = Time.TimeScale;
            Time.TimeScale = heldScale;
            // Read again after the write above, or the console's own write would pass for a game
            // change in the next frame.
            heldScaleVersion = Time.TimeScaleVersion;
        }

        protected override void LateUpdate()
        {
            // Checked every frame while open, so a scale set by the game does not stay in force
            // under the console.
            if (state != State.Close && freezeTime) TakeGameScale();
        }

        /// <summary>After a command: a scale it set is the console's own (it lasts until close, then the saved one returns).</summary>
        internal static void CommandFinished()
        {
            // The shell calls this after each command it invokes, failed ones included. If a
            // command sets 0.5 while the console holds 0, 0.5 becomes the held scale and the saved
            // one stays 1; without this, LateUpdate would treat 0.5 as the game's choice and put 0
            // back.
            var c = openConsole;
            if (c == null || c.IsDestroyed || c.state == State.Close || !c.freezeTime) return;
            if (Time.TimeScaleVersion != c.heldScaleVersion) c.HoldCurrentScale();
        }

        /// <summary>Refuses re-enabling a locked map while the console is open.</summary>
        public bool InputPredicate(string mapName) => Array.IndexOf(lockMapNames, mapName) < 0;

        IEnumerator Slide(float h)
        {
            // The starting height is remembered, so a slide can begin from the small size, the
            // full size or nothing.
            float time = 0f, speed = 1f / crossfadeDuration, a = window.Height, destination;
            if (h > 0)
            {
                // When opening, the height is final at once and only the position moves. Growing
                // from 249 to 756 starts at Y -507, which leaves the lower edge at 249, where it
                // was.
                window.Height = h;
                window.Y = -MathF.Abs(a - h);
                destination = 0;
            }
            else destination = -a;
            while (true)
            {
                // Unscaled time keeps the slide moving while the console holds the time scale at
                // 0.
                time += Time.UnscaledDeltaTime * speed;
                float t = FMath.Clamp01(crossfadeCurve.Evaluate(time));
                // Each step covers the share t of the distance still left. From -100 to 0 with t
                // at 0.25, 0.5, 0.75 and 1, Y goes to -75, -37.5, about -9.4 and 0; a curve that
                // ends at 1 therefore lands exactly.
                window.Y += t * (destination - window.Y);
                // Tested after the move, so the final step is applied too. The negated form also
                // ends the loop on NaN, which 0 times infinity gives for a duration of 0 and a
                // frame time of 0.
                if (!(time < 1f)) break;
                yield return null;
            }
            // The height is kept while the window slides out, as OnGUI stops drawing a closed
            // console once it is 0.
            if (h == 0) window.Height = 0;
        }

        // ---- key handlers ----

        void OnOpenSmall(InputCallbackContext _)
        {
            // Shift + backquote is the full console; the plain binding fires too and must not open the small one first.
            if (InputSystem.Keyboard is { } k && k.Shift.IsPressed) return;
            // Acts only on a closed console, so this key neither closes nor shrinks an open one.
            if (state == State.Close) SwitchState(State.OpenSmall);
        }

        /// <summary>
        /// Also enlarges an open small console, since it does not look at the current state.
        /// </summary>
        void OnOpenFull(InputCallbackContext _) => SwitchState(State.OpenFull);

        void OnClose(InputCallbackContext _) => SwitchState(State.Close);

        void OnApply(InputCallbackContext _) => RunLine();

        void OnAutoComplete(InputCallbackContext _) => AutoComplete();

        /// <summary>
        /// Replaces whatever was being typed; past the newest entry the field becomes empty.
        /// </summary>
        void OnNext(InputCallbackContext _) => command = History.Next();

        void OnPrevious(InputCallbackContext _) => command = History.Previous();

        /// <summary>Echoes and runs the field's line, records it and prints the shell's error.</summary>
        public void RunLine()
        {
            // The echo goes first so that the command's output appears below it.
            Log(ConsoleLog.LogType.Input, "{0} {1}", inputCaret, command);
            Shell.RunCommand(command);
            // Recorded after the run, so a command that reads the history does not find its own
            // line there yet. Push drops an empty line.
            History.Push(command);
            // A null error means the line ran cleanly or was blank, and nothing more is printed.
            if (Shell.GetIssuedErrorMessage() is { } error) Log(ConsoleLog.LogType.Error, "Error: {0}", error);
            command = string.Empty;
            ScrollToBottom();
        }

        /// <summary>Completes the field's last word; several matches are listed in the log.</summary>
        public void AutoComplete()
        {
            string text = command;
            int width = 0;
            // Works on a copy of the text, so without a match the field stays as it was.
            var matches = Autocomplete.Complete(ref text, ref width);
            if (matches.Length == 0) return;
            command = text;
            if (matches.Length < 2) return;
            var line = new System.Text.StringBuilder();
            // Pads each match to the completer's width plus 4, so a width of 6 gives columns of
            // 10.
            foreach (var m in matches) line.Append(m.PadRight(width + 4));
            Log("{0}", line.ToString());
            ScrollToBottom();
        }

        // ---- drawing ----

        protected override void OnGUI()
        {
            // Drained before drawing so that lines just queued appear in this pass.
            DrainHostLines();
            if (screenResolution.X != Screen.Width || screenResolution.Y != Screen.Height)
            {
                window.Width = Screen.Width;
                if (autoResizeFont)
                {
                    ApplyFontSize();
                    screenResolution = new Vector2(Screen.Width, Screen.Height);
                }
            }
            if (showGUIButtons)
            {
                // The button strip is 7 font sizes wide and hangs from the window's lower edge;
                // with the console closed that is the top of the screen.
                float x = rightAlignButtons ? Screen.Width - 7 * fontSize : 0;
                GuiLayout.BeginArea(new Rect(x, window.Height, 7 * fontSize, 2 * fontSize));
                GuiLayout.BeginHorizontal();
                if (GuiLayout.Button("Small", windowStyle)) ToggleState(State.OpenSmall);
                if (GuiLayout.Button("Full", windowStyle)) ToggleState(State.OpenFull);
                GuiLayout.EndHorizontal();
                GuiLayout.EndArea();
            }
            // Comes after the buttons, which must stay usable to open a closed console.
            if (state == State.Close && window.Height == 0) return;
            // Gui.Window uses DrawWindow for the content, and the rectangle it returns becomes the
            // window's new one.
            window = Gui.Window(WindowId, window, drawWindow!, null, windowStyle);
        }

        void DrawWindow(int id)
        {
            if (bottomFrames > 0) { scrollPosition.Y = float.MaxValue; bottomFrames--; }
            scrollPosition = GuiLayout.BeginScrollView(scrollPosition, false, false, null, null);
            // Takes up the spare height above the lines, so a short log sits next to the input
            // field instead of at the top.
            GuiLayout.FlexibleSpace();
            var logs = Buffer.Logs;
            for (int i = 0; i < logs.Count; i++) GuiLayout.Label(logs[i].message, StyleFor(logs[i].type));
            GuiLayout.EndScrollView();
            GuiLayout.BeginHorizontal();
            if (!string.IsNullOrEmpty(inputCaret)) GuiLayout.Label(inputCaret, inputStyle, GuiLayout.Width(fontSize));
            // Focus is requested for one draw only; repeating it would keep pulling the focus back
            // to the field.
            if (isFocused) Gui.FocusControl(CommandFieldName);
            // The name applies to the control drawn next, so it must directly precede the text
            // field.
            Gui.SetNextControlName(CommandFieldName);
            var edited = GuiLayout.TextField(command, inputStyle);
            // The open key types its own character into the field: "`", or "~" with Shift. Whatever the field took in the
            // frame that key went down is that character.
            if (InputSystem.Keyboard is { } k && k[Key.Backquote].WasPressedThisFrame) edited = command;
            // Strips any backquote left over, so "a`b" becomes "ab" and the open key cannot leave
            // its mark in a command.
            command = edited.Contains('`') ? edited.Replace("`", "") : edited;
            isFocused = false;
            // Runs after the edited text has been stored, so the button executes what the field
            // shows now.
            if (showGUIButtons && GuiLayout.Button("| run", windowStyle, GuiLayout.Width(Screen.Width / 10f))) RunLine();
            GuiLayout.EndHorizontal();
        }

        /// <summary>
        /// Types not listed here, Error among them, use the error style.
        /// </summary>
        GuiStyle StyleFor(ConsoleLog.LogType type) => type switch
        {
            ConsoleLog.LogType.Warning => warningLabel,
            ConsoleLog.LogType.Message => labelStyle,
            ConsoleLog.LogType.Input => inputLabel,
            ConsoleLog.LogType.ShellMessage => shellLabel,
            _ => errorLabel,
        };

        /// <summary>
        /// Registered in Awake as an ordinary switch callback, so the stored event fires on every
        /// SwitchState, including one to the same state.
        /// </summary>
        void RaiseSwitchEvent(State s) => onSwitchEvent.Invoke(s);

        // ---- accessors ----

        public void AddSwitchStateCallback(Action<State> callback) => Callbacks.Add(ref OnSwitchStateCallback, callback);
        /// <summary>
        /// Pass the same delegate that was added.
        /// </summary>
        public void RemoveSwitchStateCallback(Action<State> callback) => Callbacks.Remove(ref OnSwitchStateCallback, callback);

        public string GetCommand() => command;
        /// <summary>
        /// Null becomes an empty line, as the command text is never meant to be null.
        /// </summary>
        public void SetCommand(string value) => command = value ?? string.Empty;
        public Rect GetWindow() => window;
        public Font? GetConsoleFont() => consoleFont;
        public void SetConsoleFont(Font? value) => consoleFont = value;
        public bool AutoResizeFont() => autoResizeFont;
        public void AutoResizeFont(bool value) => autoResizeFont = value;
        public int GetFontSize() => fontSize;
        /// <summary>
        /// Lasts only while autoResizeFont is off; otherwise the next ApplyFontSize computes the
        /// size anew.
        /// </summary>
        public void SetFontSize(int value) => fontSize = value;
        public int GetFontSizeRatio() => fontSizeRatio;
        public void SetFontSizeRatio(int value) => fontSizeRatio = value;
        public string InputCaret() => inputCaret;
        public void InputCaret(string value) => inputCaret = value ?? string.Empty;
        public bool ShowGUIButtons() => showGUIButtons;
        public void ShowGUIButtons(bool value) => showGUIButtons = value;
        public bool RightAlignButtons() => rightAlignButtons;
        public void RightAlignButtons(bool value) => rightAlignButtons = value;
        public float GetInputContrast() => inputContrast;
        public void SetInputContrast(float value) => inputContrast = value;
        public float GetInputAlpha() => inputAlpha;
        public void SetInputAlpha(float value) => inputAlpha = value;
        public Color GetWindowColor() => windowColor;
        /// <summary>
        /// BuildStyles reads the colours in Awake, so a value meant for the styles has to be in
        /// place before that.
        /// </summary>
        public void SetWindowColor(Color value) => windowColor = value;
        public Color GetForegroundColor() => foregroundColor;
        public void SetForegroundColor(Color value) => foregroundColor = value;
        public Color GetShellColor() => shellColor;
        public void SetShellColor(Color value) => shellColor = value;
        public Color GetInputColor() => inputColor;
        public void SetInputColor(Color value) => inputColor = value;
        public Color GetWarningColor() => warningColor;
        public void SetWarningColor(Color value) => warningColor = value;
        public Color GetErrorColor() => errorColor;
        public void SetErrorColor(Color value) => errorColor = value;
        public int GetBufferSize() => bufferSize;
        /// <summary>
        /// Writes both the setting and the live buffer, so the new limit does not wait for another
        /// Awake.
        /// </summary>
        public void SetBufferSize(int value) { bufferSize = value; Buffer.maxItems = value; }
        public float GetMaxHeight() => maxHeight;
        /// <summary>
        /// Read when SwitchState computes the target height, so an open window keeps its size until
        /// the next switch.
        /// </summary>
        public void SetMaxHeight(float value) => maxHeight = value;
        public float GetSmallRatio() => smallRatio;
        public void SetSmallRatio(float value) => smallRatio = value;
        public bool HardwareCursor() => hardwareCursor;
        public void HardwareCursor(bool value) => hardwareCursor = value;
        public bool LockGameUI() => lockGameUI;
        public void LockGameUI(bool value) => lockGameUI = value;
        public bool Crossfade() => crossfade;
        public void Crossfade(bool value) => crossfade = value;
        public float GetCrossfadeDuration() => crossfadeDuration;
        public void SetCrossfadeDuration(float value) => crossfadeDuration = value;
        public Curve GetCrossfadeCurve() => crossfadeCurve;
        /// <summary>
        /// Null keeps the present curve, because Slide evaluates it on every step.
        /// </summary>
        public void SetCrossfadeCurve(Curve value) => crossfadeCurve = value ?? crossfadeCurve;
        public bool FreezeTime() => freezeTime;
        public void FreezeTime(bool value) => freezeTime = value;
        public float GetFreezeScale() => freezeScale;
        /// <summary>
        /// Read only in Opening; a change made while the console is open counts from the next
        /// opening.
        /// </summary>
        public void SetFreezeScale(float value) => freezeScale = value;
        public string[] GetLockMapNames() => lockMapNames;
        /// <summary>
        /// Null becomes an empty list, which locks no maps and spares the loops in Opening and
        /// Closing a null check.
        /// </summary>
        public void SetLockMapNames(string[] value) => lockMapNames = value ?? [];
    }
}
