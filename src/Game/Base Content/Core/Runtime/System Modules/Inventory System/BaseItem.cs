using NimbrelFPSRuntime.Attributes;
using Quarnfeld.Host;

namespace NimbrelFPSRuntime.SystemModules.InventoryModules
{
    /// <summary>Anything a character can carry: a shared, designer-edited asset with a name.</summary>
    public abstract class BaseItem : DataAsset, IBaseItem
    {
        [NotEmpty]
        public string itemName = "";

        public virtual string GetItemName() => itemName;
        public void SetItemName(string value) => itemName = value;
    }
}
