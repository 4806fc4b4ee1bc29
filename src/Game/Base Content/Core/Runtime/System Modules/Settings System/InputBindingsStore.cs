/*
 * Keeps one static list that pairs each input binding with its label, shared by all callers until
 * Clear empties it. Lookups scan from the start and stop at the first match, by binding, by label
 * or by row reference. Both ReplaceBinding overloads change a row through Replace, and do nothing
 * when no row matches.
 */
using Quarnfeld.Host.Input;
using Quarnfeld.Host.UI;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>The binding fields of every row of the open rebinding panel.</summary>
    public static class InputBindingsStore
    {
        static List<InputBindingField>? inputBindingFields;

        public static List<InputBindingField> InputBindingFields => inputBindingFields ??= new();

        /// <summary>
        /// Hands out the live list, not a copy: changes made by the caller change the store.
        /// </summary>
        public static List<InputBindingField> GetStore() => InputBindingFields;

        public static void Add(InputBinding binding, Label? inputField) => InputBindingFields.Add(new InputBindingField(binding, inputField));

        public static void ReplaceBinding(InputBinding oldBinding, InputBinding newBinding)
        {
            foreach (var f in InputBindingFields)
                if (f.binding == oldBinding) { Replace(f, newBinding); return; }
        }

        public static void ReplaceBinding(Label? inputField, InputBinding newBinding)
        {
            foreach (var f in InputBindingFields)
                if (f.inputField == inputField) { Replace(f, newBinding); return; }
        }

        static void Replace(InputBindingField f, InputBinding newBinding)
        {
            // Has to come before the assignment below, after which the old path can no longer be
            // read from the row.
            f.previousPath = f.binding.EffectivePath;
            f.binding = newBinding;
        }

        public static InputBindingField? GetBindingFieldPair(InputBinding binding)
        {
            foreach (var f in InputBindingFields) if (f.binding == binding) return f;
            return null;
        }

        public static Label? GetInputField(InputBindingField field)
        {
            foreach (var f in InputBindingFields) if (ReferenceEquals(f, field)) return f.inputField;
            return null;
        }

        internal static void Clear() => InputBindingFields.Clear();
    }
}
