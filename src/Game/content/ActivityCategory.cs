/*
 * Maps a selection screen category to its full title, tab name and colour through three
 * independent switches that hold no state.
 */
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content;

/// <summary>The selection screen's categories, one page (or more) each, in page order.</summary>
public enum ActivityCategory { FidgetToys, SquishyCuttingPopping, PranksAndQuizzes, PhysicalToys }

/// <summary>
/// The discard arms let a new enum member compile without an entry here, so each switch has to be
/// extended by hand.
/// </summary>
public static class ActivityCategories
{
    /// <summary>
    /// An unlisted value does not throw: it yields its enum name, or its number if undefined, so
    /// (ActivityCategory)7 gives "7".
    /// </summary>
    public static string Title(ActivityCategory c) => c switch
    {
        ActivityCategory.FidgetToys => "Fidget toys",
        ActivityCategory.SquishyCuttingPopping => "Squishy, cutting and popping",
        ActivityCategory.PranksAndQuizzes => "Pranks and quizzes",
        ActivityCategory.PhysicalToys => "Physical toys",
        _ => c.ToString(),
    };

    /// <summary>The one-word name on the category's tab.</summary>
    public static string ShortTitle(ActivityCategory c) => c switch
    {
        ActivityCategory.FidgetToys => "Fidget",
        ActivityCategory.SquishyCuttingPopping => "Squishy",
        ActivityCategory.PranksAndQuizzes => "Pranks",
        ActivityCategory.PhysicalToys => "Physical",
        _ => c.ToString(),
    };

    /// <summary>
    /// PhysicalToys reaches Sky through the default arm, so a newly added category shares that
    /// colour until it gets its own arm.
    /// </summary>
    public static Color Colour(ActivityCategory c) => c switch
    {
        ActivityCategory.FidgetToys => ShellStyle.Lavender,
        ActivityCategory.SquishyCuttingPopping => ShellStyle.Mint,
        ActivityCategory.PranksAndQuizzes => ShellStyle.Peach,
        _ => ShellStyle.Sky,
    };
}
