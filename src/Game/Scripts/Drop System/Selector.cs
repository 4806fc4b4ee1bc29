/*
 * Shows the marker that travels with the pointer over the drop map and recolours it when a point
 * is taken. Start and FunctionReset put on the initial colours, FunctionMove places the container,
 * and SetColor, also reached through FunctionSelect, puts on the chosen colours.
 * SpawnAreaSelection drives it and decides when a move or a choice counts; nothing here remembers
 * whether a point was chosen.
 */
using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace DropSystem
{
    /// <summary>The cursor on the drop-zone map: follows the pointer and changes colour once a point is chosen.</summary>
    public class Selector : Behaviour
    {
        public Transform? Container;
        public Image? Point;
        public Image? icon;
        /// <summary>
        /// Two colour sets, one before and one after the choice, are each split into PC and mobile;
        /// MobileDeviceChecker.IsMobile picks the half at every recolouring.
        /// </summary>
        public Color pc_colorSelectPointInitial = Color.White;
        public Color pc_colorSelectIconInitial = Color.White;
        public Color mobile_colorSelectPointInitial = Color.White;
        public Color mobile_colorSelectIconInitial = Color.White;
        public Color pc_ColorSelectPoint = Color.White;
        public Color pc_ColorSelectIcon = Color.White;
        public Color mobile_ColorSelectPoint = Color.White;
        public Color mobile_ColorSelectIcon = Color.White;

        protected override void Start() => FunctionReset();

        public void FunctionReset()
        {
            bool mobile = MobileDeviceChecker.IsMobile;
            if (Point != null) Point.Color = mobile ? mobile_colorSelectPointInitial : pc_colorSelectPointInitial;
            if (icon != null) icon.Color = mobile ? mobile_colorSelectIconInitial : pc_colorSelectIconInitial;
        }

        public void FunctionActive(bool value)
        {
            if (Container != null) Container.GameObject.SetActive(value);
        }

        public void FunctionMove(Vector2 p)
        {
            if (Container != null) Container.Position = new Vector3(p.X, p.Y, 0f);
        }

        public void FunctionSelect() => SetColor();

        public void SetColor()
        {
            bool mobile = MobileDeviceChecker.IsMobile;
            if (Point != null) Point.Color = mobile ? mobile_ColorSelectPoint : pc_ColorSelectPoint;
            if (icon != null) icon.Color = mobile ? mobile_ColorSelectIcon : pc_ColorSelectIcon;
        }
    }
}
