using Microsoft.AspNetCore.Mvc.ModelBinding.Metadata;

namespace Quillnest.Server.OperatorConsole;

/// <summary>An empty form field binds as "" rather than null, so every form reads plain texts.</summary>
public sealed class EmptyFieldsStayEmpty : IDisplayMetadataProvider
{
    public void CreateDisplayMetadata(DisplayMetadataProviderContext context) => context.DisplayMetadata.ConvertEmptyStringToNull = false;
}
