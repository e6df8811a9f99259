## A loja e o café da cidade (nomes das coisas como ficam dentro de uma frase)
places-shop-title = A loja
places-clothes = Roupas
places-for-home = Para a sua casa
places-buy-plant = Planta: 5 moedas
places-buy-lamp = Luminária: 7 moedas
places-buy-teddy = Ursinho: 6 moedas
places-buy-rug = Tapete de estrela: 4 moedas
item-plant = planta
item-lamp = luminária
item-teddy = ursinho
item-rug = tapete de estrela
shop-bought-home = Você comprou: { $item }! Está esperando por você em casa.
places-get-snack = Pegar um lanche
places-here-you-are = Aqui está!
places-cafe = Café
