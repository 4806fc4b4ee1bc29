/*
 * Builds an on-screen overlay of text counters and keeps it current. Awake creates the canvas and
 * hides every block; after that the Show methods, also called by the stats console command, only
 * switch blocks on or off. Update smooths the frame time, writes the two counters once per
 * refreshTime, and rewrites the two controller blocks on every frame in which they are shown.
 * Controller values come through a StatsReader that binds members by name, so renaming a member in
 * a controller raises no compile error here: its line just falls back to "-" or to a zero
 * velocity.
 */
using System.Globalization;
using System.Numerics;
using NimbrelFPSRuntime.CoreModules.Pattern;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.CoreModules
{
    /// <summary>Developer overlay: frame-rate and frame-time counters and live values of the player and one non-player controller.</summary>
    /// <remarks>Built in code at creation with every block hidden; the console's STATS command drives it.</remarks>
    public sealed class GameStatsAnalyst : Singleton<GameStatsAnalyst>
    {
        /// <summary>Names of the controller types read by the two blocks (found in our own assemblies, by simple or full name).</summary>
        internal static string PlayerControllerTypeName = "PlayerController";
        internal static string AIControllerTypeName = "AIController";

        /// <summary>
        /// The captions pair with the values by line number alone, so their order must match the
        /// member names and the format string in Update. Adding a line means changing all three.
        /// </summary>
        const string ControllerProperties = "Speed\nInput\nVelocity\nState\nIsGrounded\nIsMoving\nIsCrouched";
        const string AIControllerProperties = "Speed\nVelocity\nBehaviour";

        public Label? fpsText, gpuTimeText;
        public Label? controllerProperties, controllerValues;
        public Label? aiControllerProperties, aiControllerValues;
        /// <summary>
        /// Seconds of unscaled time between two writes of the counters. At 0 they are rewritten on
        /// every frame, because the next frame's clock is already past the timer.
        /// </summary>
        public float refreshTime = 0.25f;
        public Transform? fpsCounter, gpuTimeCounter, controllerStats, aiControllerStats;
        public Component? controller;
        public Component? aiController;
        /// <summary>
        /// Unscaled clock time after which the counters may be written again. It starts at 0, so
        /// the first write comes as soon as the clock has moved.
        /// </summary>
        float timer;
        /// <summary>
        /// Running average of the frame time in seconds, used by the GPU time counter and not by
        /// the FPS one.
        /// </summary>
        float delta;
        /// <summary>
        /// One cache per block: a reader is bound to a single controller and a single list of
        /// names, so the two blocks cannot share one.
        /// </summary>
        StatsReader? controllerReader, aiReader;
        Font? font;

        protected override void Awake()
        {
            base.Awake();
            // Must come before the Show calls: they skip a block that is still null, so calling
            // them earlier would leave the blocks visible once built.
            BuildInterface();
            ShowFPS(false);
            ShowGPUTime(false);
            ShowControllerStats(false);
            ShowAIControllerStats(null);
        }

        public void ShowFPS(bool show) => fpsCounter?.GameObject.SetActive(show);

        public void ShowGPUTime(bool show) => gpuTimeCounter?.GameObject.SetActive(show);

        /// <summary>Shows the player block once a player controller is found; hiding always hides.</summary>
        public void ShowControllerStats(bool show)
        {
            // The scene is searched only while no controller is held, so a found one is kept for
            // later calls. If the type or an instance is missing, the block stays hidden even when
            // show is true.
            if (controller == null && StatsReader.FindComponentType(PlayerControllerTypeName) is { } type)
                controller = FirstOfType(type);
            controllerStats?.GameObject.SetActive(show && controller != null);
        }

        /// <summary>Shows the non-player block for this controller, or hides it when none is given.</summary>
        public void ShowAIControllerStats(Component? ai)
        {
            // Stored even when null, which also stops Update from reading the previous controller.
            aiController = ai;
            aiControllerStats?.GameObject.SetActive(ai != null);
        }

        public void RefreshTime(float value) => refreshTime = value;

        /// <summary>The non-player controller on the active scene object of that name, or null.</summary>
        public static Component? FindAIController(string objectName)
        {
            // An empty name ends here as not found, before the scene is searched.
            if (string.IsNullOrEmpty(objectName)) return null;
            var go = GameObject.Find(objectName);
            if (go == null || StatsReader.FindComponentType(AIControllerTypeName) is not { } type) return null;
            return go.GetComponent(type);
        }

        /// <summary>
        /// Takes the first match in the order the host lists the components. IsInstanceOfType also
        /// accepts classes derived from the named type.
        /// </summary>
        static Component? FirstOfType(Type type)
        {
            foreach (var c in GameObject.FindObjectsOfType<Component>())
                if (type.IsInstanceOfType(c)) return c;
            return null;
        }

        protected override void Update()
        {
            float dt = Time.UnscaledDeltaTime;
            // Moves a tenth of the way to the newest frame time, so one slow frame barely shows.
            // From 0 with steady 20 ms frames it goes 2 ms, 3.8 ms, 5.42 ms and so on. It stands
            // outside the timer check because it needs every frame, not one sample per refresh.
            delta += (dt - delta) * 0.1f;
            if (Time.UnscaledElapsed > timer)
            {
                // The rate comes from the latest frame alone and is cut, not rounded: 0.016 s
                // gives 62.5 and shows 62. The dt test keeps a zero-length frame from being
                // divided by.
                if (IsShown(fpsCounter) && fpsText != null && dt > 0)
                    fpsText.Text = ((int)(1f / dt)).ToString(CultureInfo.InvariantCulture);
                if (IsShown(gpuTimeCounter) && gpuTimeText != null)
                    gpuTimeText.Text = FrameTimeText(delta);
                // Counted from now rather than from the old timer value, so after a long frame
                // there is one write and no burst of catch-up writes.
                timer = Time.UnscaledElapsed + refreshTime;
            }
            if (controller != null && IsShown(controllerStats) && controllerValues != null)
            {
                // The position of a name is the index used by r.Text below. Names that resolve to
                // methods are invoked on each frame while the block is shown, so they should stay
                // cheap and free of side effects.
                var r = Reader(ref controllerReader, controller, "speed", "input", "GetVelocity", "controllerState", "isGrounded", "IsMoving", "isCrouched");
                // Cell creates both labels of a block together, which is why the null test on the
                // values label is taken to cover this one too.
                controllerProperties!.Text = ControllerProperties;
                controllerValues.Text = string.Format(CultureInfo.CurrentCulture, ":{0}\n:{1}\n:{2}\n:{3}\n:{4}\n:{5}\n:{6}",
                    r.Text(0), r.Text(1), r.Text(2), r.Text(3), r.Text(4), r.Text(5), r.Text(6));
            }
            if (aiController != null && IsShown(aiControllerStats) && aiControllerValues != null)
            {
                var r = Reader(ref aiReader, aiController, "GetVelocity", "GetActiveBehaviour");
                // A missing member, a failed call or another return type gives zero here, so the
                // speed and velocity lines show zeros and not "-". Speed has no member of its own:
                // it is the length of this vector, so (3, 0, 4) shows 5.
                var velocity = r.Read(0) is Vector3 v ? v : Vector3.Zero;
                aiControllerProperties!.Text = AIControllerProperties;
                aiControllerValues.Text = string.Format(CultureInfo.CurrentCulture, ":{0}\n:{1}\n:{2}", velocity.Length(), velocity, r.Text(1));
            }
        }

        /// <summary>The smoothed frame time in milliseconds, "##.##" (16.67ms, 10ms).</summary>
        internal static string FrameTimeText(float seconds) =>
            string.Format(CultureInfo.InvariantCulture, "{0}ms", (seconds * 1000f).ToString("##.##", CultureInfo.InvariantCulture));

        static StatsReader Reader(ref StatsReader? cached, Component source, params string[] names)
        {
            // Members are looked up again only when the controller object changes. The names are
            // ignored on a cache hit, so each cache field must always be passed the same list.
            if (cached == null || !ReferenceEquals(cached.Target, source)) cached = new StatsReader(source, names);
            return cached;
        }

        /// <summary>
        /// Looks at the block's own active flag, the one the Show methods set.
        /// </summary>
        static bool IsShown(Transform? block) => block != null && block.GameObject.ActiveSelf;

        // ---- interface ----

        void BuildInterface()
        {
            // Must be created before any label, since Text hands this field to each one it makes.
            font = Font.CreateDynamicFontFromOSFont("Courier New", 16);
            var canvasObject = Child("Game Stats analysts", Transform);
            var canvas = canvasObject.GameObject.AddComponent<Canvas>();
            canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
            // A very high order, to draw the overlay above other canvases.
            canvas.SortingOrder = 999999;
            var scaler = canvasObject.GameObject.AddComponent<CanvasScaler>();
            scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
            // Sizes below are in units of an 800 by 600 screen. The scaler weighs width and height
            // equally, so 1600 by 1200 doubles everything.
            scaler.ReferenceResolution = new Vector2(800, 600);
            scaler.ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
            scaler.MatchWidthOrHeight = 0.5f;

            var system = Child("System Stats", canvasObject.Transform);
            Place(system, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(400, 20));
            var row = system.GameObject.AddComponent<HorizontalLayoutGroup>();
            row.Padding = new RectOffset(5, 0, 0, 0);
            row.Spacing = 5;
            // With control and forced expansion both off, the counters keep the widths passed to
            // Counter. They need 5 + 70 + 5 + 165 = 245 of the row's 400 units.
            row.ChildControlWidth = row.ChildControlHeight = false;
            row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
            row.ChildAlignment = TextAnchor.UpperLeft;
            fpsCounter = Counter("FPS", system.Transform, 70, "FPS:", "Count", out fpsText).Transform;
            gpuTimeCounter = Counter("GPU Time", system.Transform, 165, "GPU Time:", "Ms", out gpuTimeText).Transform;

            var grid = Child("Grid Stats", canvasObject.Transform);
            Place(grid, new Vector2(1, 1), new Vector2(1, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(400, 80));
            var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
            layout.Padding = new RectOffset(0, 5, 0, 0);
            layout.CellSize = new Vector2(175, 80);
            layout.Spacing = new Vector2(5, 0);
            // A single row puts the two cells side by side, taking 175 + 5 + 175 plus 5 of
            // padding, or 360 of the 400 units.
            layout.Constraint = GridConstraint.FixedRowCount;
            layout.ConstraintCount = 1;
            layout.StartCorner = GridCorner.UpperLeft;
            layout.StartAxis = GridAxis.Horizontal;
            layout.ChildAlignment = TextAnchor.UpperRight;
            controllerStats = Cell("Controller", grid.Transform, out controllerProperties, out controllerValues).Transform;
            aiControllerStats = Cell("AI Controller", grid.Transform, out aiControllerProperties, out aiControllerValues).Transform;
        }

        static RectTransform Child(string name, Transform parent)
        {
            var go = new GameObject(name);
            var rt = go.AddComponent<RectTransform>();
            go.Transform.SetParent(parent, false);
            return rt;
        }

        /// <summary>
        /// Meant for equal anchors, as in all calls here: the size delta is then the real size,
        /// where with spread anchors it would be added to the stretched one.
        /// </summary>
        static void Place(RectTransform rt, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
        {
            rt.AnchorMin = anchorMin;
            rt.AnchorMax = anchorMax;
            rt.Pivot = pivot;
            rt.SizeDelta = size;
            rt.AnchoredPosition = position;
        }

        /// <summary>
        /// The anchors are fractions of the parent, and zero offsets make the child fill exactly
        /// that span, so it follows the parent's size.
        /// </summary>
        static void Stretch(RectTransform rt, Vector2 min, Vector2 max)
        {
            rt.AnchorMin = min;
            rt.AnchorMax = max;
            rt.OffsetMin = Vector2.Zero;
            rt.OffsetMax = Vector2.Zero;
        }

        /// <summary>
        /// The caption takes the left 57% of the box and the value the rest: about 40 and 30 units
        /// for a width of 70. The value reads "---" until Update first writes it.
        /// </summary>
        RectTransform Counter(string name, Transform parent, float width, string caption, string valueName, out Label value)
        {
            var box = Child(name, parent);
            Place(box, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(width, 20));
            Background(box);
            var label = Text(Child("Label", box.Transform), caption, TextAnchor.MiddleCenter);
            Stretch(label.RectTransform, new Vector2(0, 0), new Vector2(0.57f, 1));
            label.ResizeTextForBestFit = true; label.ResizeTextMinSize = 1; label.ResizeTextMaxSize = 17; label.FontSize = 17;
            value = Text(Child(valueName, box.Transform), "---", TextAnchor.MiddleCenter);
            Stretch(value.RectTransform, new Vector2(0.57f, 0), new Vector2(1, 1));
            value.ResizeTextForBestFit = true; value.ResizeTextMinSize = 1; value.ResizeTextMaxSize = 17; value.FontSize = 17;
            return box;
        }

        RectTransform Cell(string name, Transform parent, out Label properties, out Label values)
        {
            var cell = Child(name, parent);
            Background(cell);
            properties = Text(Child("Properties", cell.Transform), string.Empty, TextAnchor.UpperLeft);
            Stretch(properties.RectTransform, new Vector2(0.01f, 0.005f), new Vector2(0.4f, 0.995f));
            values = Text(Child("Values", cell.Transform), string.Empty, TextAnchor.UpperLeft);
            Stretch(values.RectTransform, new Vector2(0.4f, 0.005f), new Vector2(0.99f, 0.995f));
            // Best fit shrinks the text from size 10 as far as 1, so that seven lines or a long
            // value still fit the fixed cell.
            foreach (var l in new[] { properties, values })
            {
                l.LineSpacing = 1;
                l.ResizeTextForBestFit = true;
                l.ResizeTextMaxSize = 10;
                l.ResizeTextMinSize = 1;
            }
            return cell;
        }

        static void Background(RectTransform rt)
        {
            var image = rt.GameObject.AddComponent<Image>();
            // Set as (0, 0, 0, 150) on the 0-1 scale: the alpha saturates to opaque black.
            image.Color = new Color(0, 0, 0, 1);
            image.RaycastTarget = false;
        }

        /// <summary>
        /// Uses the font field, so it works only after BuildInterface has set it. Rich text is off
        /// so that values containing tag-like text appear as they are.
        /// </summary>
        Label Text(RectTransform rt, string text, TextAnchor alignment)
        {
            var label = rt.GameObject.AddComponent<Label>();
            label.Font = font;
            label.FontSize = 16;
            label.SupportRichText = false;
            label.RaycastTarget = false;
            label.Alignment = alignment;
            label.Color = new Color(1, 1, 1, 1);
            label.Text = text;
            rt.GameObject.AddComponent<Outline>();
            return label;
        }
    }
}
