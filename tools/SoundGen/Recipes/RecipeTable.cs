/*
 * Joins the recipe lists of the sound families into one list and checks it as the type is
 * initialised, so a malformed or repeated id throws before any caller gets the list.
 */
using System.Text.RegularExpressions;

namespace SoundGen.Recipes;

/// <summary>Every sound the generator makes, family by family.</summary>
public static partial class RecipeTable
{
    public static IReadOnlyList<Recipe> All { get; } = Checked(
    [
        .. SharedEffects.Recipes,
        .. ShellSounds.Recipes,
        .. PuzzleInputSounds.Recipes,
        .. DoorSounds.Recipes,
        .. AnimationSounds.Recipes,
        .. MusicLoops.Recipes,
    ]);

    /// <summary>
    /// Needs at least one slash, with only lower-case letters before the first:
    /// se/pattern_incorrect passes, while click and SE/click fail.
    /// </summary>
    [GeneratedRegex("^[a-z]+(/[A-Za-z0-9_]+)+$")]
    private static partial Regex IdPattern();

    static List<Recipe> Checked(List<Recipe> recipes)
    {
        foreach (var r in recipes)
            if (!IdPattern().IsMatch(r.Id))
                throw new InvalidOperationException($"sound id '{r.Id}' must look like family/name (letters, digits, underscores)");
        var twice = recipes.GroupBy(r => r.Id).FirstOrDefault(g => g.Count() > 1);
        if (twice != null) throw new InvalidOperationException($"sound id '{twice.Key}' has more than one recipe");
        return recipes;
    }
}
