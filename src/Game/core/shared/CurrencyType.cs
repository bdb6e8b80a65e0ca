/*
 * Numbers the currencies; an unset field reads as Unknown, not as a currency.
 */
namespace ClientServerShared;

public enum CurrencyType
{
    Unknown = 0,
    SC = 1,
    HC = 2,
}
