namespace Frontier.Framework.Logging;

/// <summary>A named group of category rules; the locks are editing hints only.</summary>
public sealed class CategoryGroup
{
    public bool disableNameChanges;
    public bool disableCategoriesChanges;
    public string name = "New Group";
    public List<CategoryConfig> categories = [];

    public CategoryGroup()
    {
    }

    public CategoryGroup(string name)
    {
        this.name = name;
        disableNameChanges = true;
    }

    public CategoryGroup(string name, bool disableCategoriesChanges)
        : this(name)
    {
        this.disableCategoriesChanges = disableCategoriesChanges;
    }
}
