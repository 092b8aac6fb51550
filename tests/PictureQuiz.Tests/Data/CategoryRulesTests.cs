/*
 * Checks by reflection that the rules for category file members match the public fields declared
 * by WordDatabase. One test derives each expected kind from the field's name and type, the other
 * runs the setter of every text list. Both walk the same field array, so a field added to
 * WordDatabase is tested without an edit here.
 */
using System.Reflection;
using PictureQuiz.Data;
using PictureQuiz.Engine.Rendering;

namespace PictureQuiz.Tests.Data;

public sealed class CategoryRulesTests
{
    private static readonly FieldInfo[] Fields =
        typeof(WordDatabase).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);

    [Fact]
    public void Every_field_of_the_word_database_has_the_rule_its_type_calls_for()
    {
        foreach (var field in Fields)
        {
            // The two excluded names are tested before the types. A field of another type throws,
            // so it fails here until a kind is chosen for it.
            var expected = field.Name is "uiTextsLang" or "solvedWords" ? CategoryMemberKind.NotAllowed
                : field.FieldType == typeof(int) ? CategoryMemberKind.Count
                : field.FieldType == typeof(bool) ? CategoryMemberKind.Flag
                : field.FieldType == typeof(List<string>) ? CategoryMemberKind.Texts
                : field.FieldType == typeof(List<Sprite?>) ? CategoryMemberKind.Pictures
                : throw new InvalidOperationException($"no rule is known for {field.Name} of {field.FieldType}");

            Assert.Equal((field.Name, expected), (field.Name, CategoryRules.Of(field.Name)?.Kind));
        }
    }

    [Fact]
    public void Each_text_list_is_set_on_its_own_field()
    {
        foreach (var field in Fields.Where(f => f.FieldType == typeof(List<string>)))
        {
            var database = new WordDatabase();
            List<string> texts = [field.Name];

            CategoryRules.Of(field.Name)!.SetTexts!(database, texts);

            // The setter must store this very list in its own field and in no other text field.
            Assert.Equal(
                Fields.Where(f => f.FieldType == typeof(List<string>)).Select(f => (f.Name, f == field)),
                Fields.Where(f => f.FieldType == typeof(List<string>)).Select(f => (f.Name, ReferenceEquals(f.GetValue(database), texts))));
        }
    }
}
