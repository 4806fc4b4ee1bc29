/*
 * Turns the saved character choice into visible meshes. Awake loads the save and calls
 * ChangeCharacter, which reads the selected record and passes it to UpdateSkin for the body parts
 * and accessories. Other scripts call ChangeCharacter after a new choice, or UpdateSkin to apply
 * the current one again. Accessory records are also listened to, so that an edit moves the mesh at
 * once; OnDestroy drops those listeners.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.Rendering;

namespace GameSystems.Customization
{
    /// <summary>Dresses a character model from the chosen character: body meshes and up to four placed accessories.</summary>
    public class CharacterCustomizerScript : Behaviour
    {
        public CharacterSelectionBridge? characterSelectionBridge;
        public CustomCharacterScriptableObject? characterData;
        public SkinnedRigRenderer? HeadRenderer;
        public SkinnedRigRenderer? BodyRenderer;
        public SkinnedRigRenderer? ArmsTpRenderer;
        public MeshFilter? hair;
        public MeshFilter? glasses;
        public MeshFilter? beard;
        public MeshFilter? hat;

        /// <summary>
        /// Maps each accessory record to the listener added to it, both to avoid adding a second
        /// and to have the same delegate for removal.
        /// </summary>
        readonly Dictionary<AccesoryDataScriptableObject, Action> _placements = new();

        protected override void Awake()
        {
            // Must come first: ChangeCharacter reads the data that the load provides.
            LoadController.Load();
            ChangeCharacter();
        }

        protected override void OnDestroy()
        {
            // The records are shared assets rather than parts of this model, so the listeners have
            // to be taken off explicitly.
            foreach (var (a, act) in _placements) a.OnValidateEvent.RemoveListener(act);
            _placements.Clear();
        }

        public void ChangeCharacter()
        {
            characterSelectionBridge = LoadController.GetData();
            characterData = characterSelectionBridge.SelectedCharacter;
            UpdateSkin();
        }

        public void UpdateSkin()
        {
            // With no character resolved, the model keeps what it is wearing.
            if (characterData == null) return;
            var skin = characterData.skin;
            Dress(HeadRenderer, skin?.HeadRenderer);
            Dress(BodyRenderer, skin?.BodyRenderer);
            Dress(ArmsTpRenderer, skin?.ArmsTpRenderer);
            SetAccesoryMesh(hair, characterData.hair);
            SetAccesoryMesh(hat, characterData.hat);
            SetAccesoryMesh(glasses, characterData.glasses);
            SetAccesoryMesh(beard, characterData.beard);
        }

        static void Dress(SkinnedRigRenderer? r, Mesh? mesh)
        {
            if (r == null) return;
            r.GameObject.SetActive(true);
            // A missing mesh leaves the renderer's present one in place; the part is shown either
            // way.
            if (mesh != null) r.SharedMesh = mesh;
        }

        public void SetAccesoryMesh(MeshFilter? mf, AccesoryDataScriptableObject? accesory)
        {
            if (mf == null) return;
            // Unlike a body part, a slot without an accessory is hidden, so a hat from the
            // previous character does not remain.
            mf.GameObject.SetActive(accesory != null);
            if (accesory == null) return;
            ReubicateAccesory(mf, accesory);
            if (_placements.ContainsKey(accesory)) return;
            // Edits of the record move the accessory again; one listener per record.
            Action again = () => { if (mf != null) ReubicateAccesory(mf, accesory); };
            _placements[accesory] = again;
            accesory.OnValidateEvent.AddListener(again);
        }

        public static void ReubicateAccesory(MeshFilter mf, AccesoryDataScriptableObject accesory)
        {
            mf.SharedMesh = accesory.mesh;
            mf.Transform.LocalPosition = accesory.position;
            mf.Transform.LocalRotation = Rotation.Euler(accesory.rotation.X, accesory.rotation.Y, accesory.rotation.Z);
            mf.Transform.LocalScale = accesory.scale;
        }

        public void AddCustomArmsFps(SkinnedRigRenderer renderer) => UpdateSkin();
    }
}
