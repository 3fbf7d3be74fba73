/*
 * Supplies the asset JSON that the input tests load: one fixed two-map text and a builder for a
 * single-action text. Tests rely on the exact ids, order and groups of the fixed text, so
 * reordering a binding changes expected indexes, and adding one changes the expected total of ten.
 * Space is bound in both maps on purpose of lookup order, with Play ahead of Ui. The composite's
 * head must stay directly before its two parts, and its empty group is what the mask test for
 * composites depends on.
 */
namespace Legwork.Platform.Tests.Input;

/// <summary>Small asset texts for the tests.</summary>
internal static class Fixtures
{
    /// <summary>
    /// Map "Play": Jump (Space, south button), Dash (shift+D composite then F), Fire (left trigger).
    /// Map "Ui": Ok (Space, Enter), Back (east button, with group "Pad").
    /// </summary>
    public const string TwoMaps = """
    {
        "name": "Test",
        "maps": [
            {
                "name": "Play",
                "id": "11111111-0000-0000-0000-000000000001",
                "actions": [
                    { "name": "Jump", "type": "Button", "id": "22222222-0000-0000-0000-000000000001", "expectedControlType": "Button", "processors": "", "interactions": "", "initialStateCheck": false },
                    { "name": "Dash", "type": "Button", "id": "22222222-0000-0000-0000-000000000002", "expectedControlType": "Button", "processors": "", "interactions": "", "initialStateCheck": false },
                    { "name": "Fire", "type": "Button", "id": "22222222-0000-0000-0000-000000000003", "expectedControlType": "Button", "processors": "", "interactions": "", "initialStateCheck": false }
                ],
                "bindings": [
                    { "name": "", "id": "33333333-0000-0000-0000-000000000001", "path": "<Keyboard>/space", "interactions": "", "processors": "", "groups": "Keys", "action": "Jump", "isComposite": false, "isPartOfComposite": false },
                    { "name": "", "id": "33333333-0000-0000-0000-000000000002", "path": "<Gamepad>/buttonSouth", "interactions": "", "processors": "", "groups": "Pad", "action": "Jump", "isComposite": false, "isPartOfComposite": false },
                    { "name": "Button With One Modifier", "id": "33333333-0000-0000-0000-000000000003", "path": "ButtonWithOneModifier", "interactions": "", "processors": "", "groups": "", "action": "Dash", "isComposite": true, "isPartOfComposite": false },
                    { "name": "Modifier", "id": "33333333-0000-0000-0000-000000000004", "path": "<Keyboard>/leftShift", "interactions": "", "processors": "", "groups": "Keys", "action": "Dash", "isComposite": false, "isPartOfComposite": true },
                    { "name": "Button", "id": "33333333-0000-0000-0000-000000000005", "path": "<Keyboard>/d", "interactions": "", "processors": "", "groups": "Keys", "action": "Dash", "isComposite": false, "isPartOfComposite": true },
                    { "name": "", "id": "33333333-0000-0000-0000-000000000006", "path": "<Keyboard>/f", "interactions": "", "processors": "", "groups": "Keys", "action": "Dash", "isComposite": false, "isPartOfComposite": false },
                    { "name": "", "id": "33333333-0000-0000-0000-000000000007", "path": "<Gamepad>/leftTrigger", "interactions": "", "processors": "", "groups": "Pad", "action": "Fire", "isComposite": false, "isPartOfComposite": false }
                ]
            },
            {
                "name": "Ui",
                "id": "11111111-0000-0000-0000-000000000002",
                "actions": [
                    { "name": "Ok", "type": "Button", "id": "22222222-0000-0000-0000-000000000004", "expectedControlType": "Button", "processors": "", "interactions": "", "initialStateCheck": false },
                    { "name": "Back", "type": "Button", "id": "22222222-0000-0000-0000-000000000005", "expectedControlType": "Button", "processors": "", "interactions": "", "initialStateCheck": false }
                ],
                "bindings": [
                    { "name": "", "id": "33333333-0000-0000-0000-000000000008", "path": "<Keyboard>/space", "interactions": "", "processors": "", "groups": "Keys", "action": "Ok", "isComposite": false, "isPartOfComposite": false },
                    { "name": "", "id": "33333333-0000-0000-0000-000000000009", "path": "<Keyboard>/enter", "interactions": "", "processors": "", "groups": "Keys", "action": "Ok", "isComposite": false, "isPartOfComposite": false },
                    { "name": "", "id": "33333333-0000-0000-0000-00000000000a", "path": "<Gamepad>/buttonEast", "interactions": "", "processors": "", "groups": "Pad", "action": "Back", "isComposite": false, "isPartOfComposite": false }
                ]
            }
        ],
        "controlSchemes": []
    }
    """;

    /// <summary>One map "M" with one action "A" bound to the given paths.</summary>
    public static string OneAction(bool initialStateCheck, params string[] paths)
    {
        // The position of each path becomes the last block of its binding id, padded to twelve
        // digits: the second path has index 1 and gets an id ending in 000000000001. This keeps
        // the ids valid as GUIDs and distinct within the asset. Paths are inserted without JSON
        // escaping, so a quote or backslash in one would break the text. With no paths the
        // bindings array is simply empty.
        var bindings = string.Join(",", paths.Select((p, i) =>
            $$"""{ "name": "", "id": "44444444-0000-0000-0000-{{i:D12}}", "path": "{{p}}", "action": "A", "isComposite": false, "isPartOfComposite": false }"""));
        // Two dollar signs make double braces the interpolation marks, so single braces stay
        // literal JSON. The flag is spelled out by hand because C# would format a bool as "True"
        // or "False", which JSON does not accept. Map and action ids are constant, so two assets
        // built here share them and can be told apart only as objects. Groups are left out, as are
        // the expected control type, processors and interactions.
        return $$"""
        { "name": "One", "maps": [ { "name": "M", "id": "55555555-0000-0000-0000-000000000000",
          "actions": [ { "name": "A", "type": "Button", "id": "66666666-0000-0000-0000-000000000000", "initialStateCheck": {{(initialStateCheck ? "true" : "false")}} } ],
          "bindings": [ {{bindings}} ] } ], "controlSchemes": [] }
        """;
    }
}
