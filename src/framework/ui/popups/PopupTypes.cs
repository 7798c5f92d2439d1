namespace Tallowfen.UI.Api;

// The numbers are part of the data: popups described elsewhere name these kinds by value.

public enum PopupButtonType
{
    Yes = 0,
    No = 1,
    Oke = 2,
    Close = 3,
    Alternative = 4,
}

public enum PopupResultType
{
    Succes = 0,
    Unsucces = 1,
    Alternative = 2,
}

public enum PopupImageType
{
    Body = 0,
    Description = 1,
    Button = 2,
}

public enum PopupLabelType
{
    Title = 0,
    Description = 1,
    Button = 2,
}
