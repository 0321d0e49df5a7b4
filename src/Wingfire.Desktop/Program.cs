System.Console.WriteLine("Wingfire");
