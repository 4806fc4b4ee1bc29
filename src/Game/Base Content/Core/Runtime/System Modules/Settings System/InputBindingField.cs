using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>One rebinding row as the collision checks see it: its binding and its label.</summary>
    public class InputBindingField
    {
        public InputBinding binding;
        public Label? inputField;
        // The effective path the row had before its binding was last replaced; a swap hands it on whole.
        internal string? previousPath;

        public InputBindingField(InputBinding binding, Label? inputField)
        {
            this.binding = binding;
            this.inputField = inputField;
        }

        public InputBinding GetBinding() => binding;
        public void SetBinding(InputBinding value) => binding = value;
        public Label? GetInputField() => inputField;
        public void SetInputField(Label? value) => inputField = value;
    }
}
